using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using Vorn.Game.Scenes;

namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// The replay scene's logic: a tap counts and drops a dot at a random place, Space adds ten, A puts the ball
/// back. Everything it does shows in a dump.
/// </summary>
public sealed class Counter : Behaviour
{
    public Text? _label;
    private int _count;

    public void Tap()
    {
        _count++;
        Show();
        Layout.Sprite(World, "Dot", "red", World.Random.Range(-2f, 2f), World.Random.Range(-5f, -3f));
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Space))
        {
            _count += 10;
            Show();
        }

        if (World.Input.GetKeyDown(Key.A) && World.Find("Ball") is { } ball)
        {
            ball.Transform.Position = new System.Numerics.Vector3(0f, 2f, 0f);
        }
    }

    private void Show() => _label!.Value = _count.ToString(CultureInfo.InvariantCulture);
}
