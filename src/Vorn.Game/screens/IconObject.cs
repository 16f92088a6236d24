namespace Vorn.Game.Screens;

/// <summary>One entry of the cross-promotion panel: an app's id, picture, store address, name and new-flag.</summary>
public sealed class IconObject
{
    private readonly string _appId;
    private readonly string _imgUrl;
    private readonly string _storeUrl;
    private readonly string _name;
    private readonly string _new;

    /// <summary>From the fields of a list line: id, picture address, store address, name, new-flag (at least five).</summary>
    public IconObject(string[] fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (fields.Length < 5)
        {
            throw new ArgumentException("a list line has at least five fields", nameof(fields));
        }

        _appId = fields[0];
        _imgUrl = fields[1];
        _storeUrl = fields[2];
        _name = fields[3];
        _new = fields[4];
    }

    /// <summary>A built-in entry: only the store address is known.</summary>
    public IconObject(string storeUrl)
    {
        _appId = string.Empty;
        _imgUrl = string.Empty;
        _storeUrl = storeUrl;
        _name = string.Empty;
        _new = string.Empty;
    }

    public string GetAppId() => _appId;

    public string GetImgUrl() => _imgUrl;

    public string GetStoreUrl() => _storeUrl;

    public string GetName() => _name;

    public string GetNew() => _new;
}
