namespace Vorn.AssetGen.Sprites;

/// <summary>A family of sprites drawn by one painter.</summary>
public interface ISpritePainter
{
    IEnumerable<SpriteJob> Sprites();
}
