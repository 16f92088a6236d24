using Vorn.Engine.Core;
using Vorn.Engine.Graphics;

namespace Vorn.Game.Effects;

/// <summary>
/// Shows one decimal digit as a sprite. The number steps within 0 to 9, or is set freely; a number
/// outside 0 to 9 leaves the picture as it was.
/// </summary>
public sealed class NumManager : Behaviour
{
    private const int _MIN_NO = 0;
    private const int _MAX_NO = 9;

    public Sprite? _img0;
    public Sprite? _img1;
    public Sprite? _img2;
    public Sprite? _img3;
    public Sprite? _img4;
    public Sprite? _img5;
    public Sprite? _img6;
    public Sprite? _img7;
    public Sprite? _img8;
    public Sprite? _img9;

    /// <summary>The number shown; the layout gives the starting value.</summary>
    public int _no;

    public int GetNum() => _no;

    public void AddNum()
    {
        // Widened so that a number set near int.MaxValue still steps to 9 instead of wrapping.
        _no = (int)Math.Min((long)_no + 1, _MAX_NO);
        DispNum();
    }

    public void DecNum()
    {
        _no = (int)Math.Max((long)_no - 1, _MIN_NO);
        DispNum();
    }

    public void ChangeNum(int no)
    {
        _no = no;
        DispNum();
    }

    public void DispNum()
    {
        if (_no < _MIN_NO || _no > _MAX_NO)
        {
            return;
        }

        var render = GetComponent<SpriteRenderer>();
        if (render is not null)
        {
            render.Sprite = DigitSprite(_no);
        }
    }

    protected override void Start() => DispNum();

    private Sprite? DigitSprite(int digit) => digit switch
    {
        0 => _img0,
        1 => _img1,
        2 => _img2,
        3 => _img3,
        4 => _img4,
        5 => _img5,
        6 => _img6,
        7 => _img7,
        8 => _img8,
        9 => _img9,
        _ => null,
    };
}
