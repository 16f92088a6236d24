using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Platform;
using Vorn.Engine.UI;
using Vorn.Engine.Web;
using Vorn.Game.Services;

namespace Vorn.Game.Screens;

/// <summary>
/// The title screen. Before its first frame it starts two routines side by side: the version check, which
/// shows the app's version and brings the update prompt on screen when the maker's version file names a
/// newer one, and the cross-promotion panel, which fills four icon slots from the maker's list (or from
/// four built-in entries when the list cannot be fetched). The version file is asked about with the
/// validators of the copy kept last time; the list and the pictures also fall back on their kept copies when
/// the server cannot give them, so the panel looks as it did. Navigation buttons are bound in the layout.
/// On the desktop the game is quit from here only, through a small dialog that asks first (the Quit
/// button and the back keys open it; the back keys or Cancel close it again, and put the update prompt
/// away when it shows).
/// </summary>
public sealed class TitleLayer : LayerBase
{
    /// <summary>Icon slots of the panel.</summary>
    public const int _ICON_COUNT = 4;

    /// <summary>Downloaded icon pictures larger than this a side are refused before they are decoded (pixels).</summary>
    public const int _ICON_MAX_SIDE = 1024;

    /// <summary>
    /// Downloaded icon pictures larger than this a side are kept shrunk to it (pixels): a slot is 110 canvas
    /// units, 325 pixels across on a tall 4K screen in full screen and 365 on a wide 8K one, so more pixels
    /// than this would only cost memory.
    /// </summary>
    public const int _ICON_DRAWN_SIDE = 384;

    /// <summary>Largest version file and icon list taken in (bytes): a few lines, a few hundred apps (with room for long values).</summary>
    public const long _VERSION_MAX_BYTES = 64 * 1024;

    public const long _LIST_MAX_BYTES = 3 * 1024 * 1024;

    /// <summary>How many apps of the list, beyond those drawn, have their pictures kept in the web cache.</summary>
    public const int _ICON_KEEP_MAX = 12;

    /// <summary>Where the update prompt waits off-screen (canvas units).</summary>
    public static readonly Vector3 _VERSION_HIDE = new(-2000f, 0f, 0f);

    /// <summary>Google Play page of one of the maker's apps; {0} is its app id.</summary>
    public const string _localAndroidUrl =
        GameConfig.GooglePlayBase + "/store/apps/details?id=" + GameConfig.AndroidPackagePrefix + ".{0}";

    // The built-in entries: App Store number, app id, display name.
    public static readonly string[] _localIcon1 = { "1580000001", "fishpond", "FishPond" };
    public static readonly string[] _localIcon2 = { "1580000002", "starrocket", "StarRocket" };
    public static readonly string[] _localIcon3 = { "1580000003", "catcafe", "CatCafe" };
    public static readonly string[] _localIcon4 = { "1580000004", "blockdrop", "BlockDrop" };

    /// <summary>The icon slots, set in the layout.</summary>
    public RawImage[] _iconList = Array.Empty<RawImage>();

    /// <summary>The name label of each slot, set in the layout.</summary>
    public Text[] _iconNameList = Array.Empty<Text>();

    /// <summary>The new-badge that goes with slot 0, set in the layout.</summary>
    public Image? _iconNew;

    private readonly List<IconObject> _dispIconList = new();
    private GameObject? _versionBase;
    private GameObject? _quitDialog;

    public string _VERSION_URL => GameConfig.VersionUrl(World);

    public string _ICON_URL_IOS => GameConfig.IconListIosUrl(World);

    public string _ICON_URL_ANDROID => GameConfig.IconListAndroidUrl(World);

    /// <summary>The entries shown, entry i in slot i.</summary>
    public IReadOnlyList<IconObject> DispIconList => _dispIconList;

    public void BtnVersionYes()
    {
        // The desktop has no store: its update comes from the maker's download page.
        var url = World.Application.Platform == RuntimePlatform.Android
            ? GameConfig.GooglePlayBase + "/store/apps/details?id=" + GameConfig.AndroidPackageId
            : DesktopEntry(Util.APP_NAME);
        PageOpener.Open(World, url);
    }

    /// <summary>Opens the dialog that asks before the game quits.</summary>
    public void BtnQuit()
    {
        AudioManager.GetInstance().SoundBtn();
        _quitDialog?.SetActive(true);
    }

    public void BtnQuitYes() => World.Application.Quit();

    public void BtnQuitNo()
    {
        AudioManager.GetInstance().SoundBtn();
        _quitDialog?.SetActive(false);
    }

    /// <summary>The quit dialog is on screen.</summary>
    public bool IsAskingToQuit => _quitDialog is { ActiveSelf: true };

    public void BtnVersionNo()
    {
        AudioManager.GetInstance().SoundBtn();
        if (_versionBase is not null)
        {
            _versionBase.Transform.LocalPosition = _VERSION_HIDE;
        }
    }

    /// <summary>Opens the store page of entry <paramref name="idx"/>; a slot without an entry does nothing.</summary>
    public void BtnIcon(int idx)
    {
        if (idx < 0 || idx >= _dispIconList.Count)
        {
            return;
        }

        World.Log.Debug("BtnIcon : " + idx.ToString(CultureInfo.InvariantCulture));

        // The list names phone stores; on the desktop the app's entry on the maker's download page serves
        // (a built-in entry holds that address already).
        var entry = _dispIconList[idx];
        var url = World.Application.Platform == RuntimePlatform.Android || entry.GetAppId().Length == 0
            ? entry.GetStoreUrl()
            : DesktopEntry(entry.GetAppId());

        // Store addresses come from the network: only web pages are opened.
        if (!UrlPolicy.IsWebAddress(url))
        {
            World.Log.Debug("BtnIcon : not an http or https address, not opened : " + LogText.Printable(url));
            return;
        }

        PageOpener.Open(World, url);
    }

    /// <summary>Draws a pool index whose app is not shown yet; -1 when every app of the pool is shown.</summary>
    public int RandomIdx(IReadOnlyList<IconPoolEntry> iconList)
    {
        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (var icon in _dispIconList)
        {
            shown.Add(icon.GetAppId());
        }

        return IconList.PickIndex(iconList, shown, World.Random);
    }

    /// <summary>Fills the panel from the built-in entries and the pictures "LocalIcon1" … "LocalIcon4" under "Canvas".</summary>
    public void LocalIcon()
    {
        var canvas = FindRequired("Canvas").Transform;
        string[][] local = { _localIcon1, _localIcon2, _localIcon3, _localIcon4 };
        var android = World.Application.Platform == RuntimePlatform.Android;
        for (var i = 0; i < _ICON_COUNT; i++)
        {
            var childName = "LocalIcon" + (i + 1).ToString(CultureInfo.InvariantCulture);
            foreach (var child in canvas.Children)
            {
                if (child.GameObject.Name != childName)
                {
                    continue;
                }

                _iconList[i].Texture = child.GameObject.RequireComponent<Image>().Sprite?.Texture;
                _iconList[i].GameObject.SetActive(true);
                _iconNameList[i].Value = local[i][2];
                var url = android
                    ? string.Format(CultureInfo.InvariantCulture, _localAndroidUrl, local[i][1])
                    : DesktopEntry(local[i][1]);
                _dispIconList.Add(new IconObject(url));
            }
        }
    }

    protected override void Start()
    {
        for (var i = 0; i < _ICON_COUNT; i++)
        {
            _iconList[i].GameObject.SetActive(false);
        }

        _iconNew?.GameObject.SetActive(false);
        StartRoutine(IconAd());
        _versionBase = FindRequired("VersionBase");
        _quitDialog = FindRequired("QuitDialog");
        if (World.Application.Platform == RuntimePlatform.Android)
        {
            // The phone quits with its own back key.
            FindRequired("BtnQuit").SetActive(false);
        }

        StartRoutine(CheckVersion());
    }

    protected override void Back()
    {
        if (IsAskingToQuit)
        {
            BtnQuitNo();
        }
        else if (IsPromptShown())
        {
            BtnVersionNo();
        }
        else
        {
            BtnQuit();
        }
    }

    /// <summary>An app's entry on the maker's desktop download page.</summary>
    private string DesktopEntry(string appId) => GameConfig.DesktopDownloadUrl(World) + "#" + Uri.EscapeDataString(appId);

    private bool IsPromptShown() => _versionBase is not null && _versionBase.Transform.LocalPosition != _VERSION_HIDE;

    private IEnumerator CheckVersion()
    {
        FindRequired("TextVerNo").RequireComponent<Text>().Value = World.Application.Version ?? string.Empty;
        var request = World.Web.Get(_VERSION_URL, WebCaching.Revalidate, _VERSION_MAX_BYTES);
        yield return request;
        if (request.Result != WebResult.Success)
        {
            World.Log.Debug("Version情報 取得失敗 : " + request.Error);
            yield break;
        }

        var check = VersionCheck.Scan(request.Text, Util.APP_NAME, World.Application.Version ?? string.Empty);
        if (check.Failure is not null)
        {
            World.Log.Debug("バージョンチェック失敗 : " + check.Failure);
        }

        if (check.Update && _versionBase is not null)
        {
            _versionBase.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private IEnumerator IconAd()
    {
        string url;
        if (World.Application.Platform == RuntimePlatform.Android)
        {
            World.Log.Debug("----- Android です");
            url = _ICON_URL_ANDROID;
        }
        else
        {
            url = _ICON_URL_IOS;
        }

        var request = World.Web.Get(url, WebCaching.RevalidateOrKeep, _LIST_MAX_BYTES);
        yield return request;
        if (request.Result != WebResult.Success)
        {
            World.Log.Debug("Iconテキスト取得エラー : " + request.Error);
            LocalIcon();
            yield break;
        }

        var list = IconList.Parse(request.Text, Util.APP_NAME);
        if (list.Failure is not null)
        {
            World.Log.Error("icon panel: " + list.Failure);
            yield break;
        }

        if (list.Featured is not null)
        {
            _dispIconList.Add(list.Featured);
        }

        var free = _ICON_COUNT - _dispIconList.Count;
        if (free > 0 && list.Pool.Count == 0)
        {
            World.Log.Error("icon panel: the list has no entry to draw for the free slots");
            yield break;
        }

        for (var slot = 0; slot < free; slot++)
        {
            var idx = RandomIdx(list.Pool);
            if (idx < 0)
            {
                // Fewer different apps than slots: the draw would never find another one.
                World.Log.Debug($"icon panel: only {_dispIconList.Count} different apps for {_ICON_COUNT} slots; the rest stay hidden");
                break;
            }

            _dispIconList.Add(new IconObject(list.Pool[idx].Fields));
        }

        for (var i = 0; i < _dispIconList.Count; i++)
        {
            StartRoutine(GetIconImg(_dispIconList[i].GetImgUrl(), i));
            _iconNameList[i].Value = _dispIconList[i].GetName();
        }

        KeepOtherPictures(list.Pool);
    }

    /// <summary>
    /// Fetches into the web cache the pictures of apps not drawn this visit that it has no copy of, so that a
    /// later visit without the server can draw any app of the kept list and still show its picture.
    /// </summary>
    private void KeepOtherPictures(IReadOnlyList<IconPoolEntry> pool)
    {
        var seen = new HashSet<string>(_dispIconList.Select(icon => icon.GetAppId()), StringComparer.Ordinal);
        var others = 0;
        foreach (var entry in pool)
        {
            if (others == _ICON_KEEP_MAX)
            {
                break;
            }

            if (seen.Add(entry.AppId))
            {
                others++;
                World.Web.KeepTexture(new IconObject(entry.Fields).GetImgUrl(), _ICON_MAX_SIDE);
            }
        }
    }

    private IEnumerator GetIconImg(string url, int idx)
    {
        // Picture addresses come from the network: only web addresses are fetched.
        if (!UrlPolicy.IsWebAddress(url))
        {
            World.Log.Debug("Icon画像取得エラー : not an http or https address : " + LogText.Printable(url));
            yield break;
        }

        var request = World.Web.GetTexture(url, _ICON_MAX_SIDE, _ICON_DRAWN_SIDE, WebCaching.RevalidateOrKeep);
        yield return request;
        if (request.Result != WebResult.Success || request.Texture is null)
        {
            World.Log.Debug("Icon画像取得エラー : " + request.Error);
            yield break;
        }

        _iconList[idx].Texture = request.Texture;
        _iconList[idx].GameObject.SetActive(true);
        if (idx == 0)
        {
            _iconNew?.GameObject.SetActive(true);
        }
    }
}
