namespace Vorn.Game.Scenes;

/// <summary>
/// Marks a static method <c>void Build(World)</c> that lays out a scene. With <see cref="To"/> above 0 the
/// same layout serves the numbered scenes name + From … name + To ("Stage1" … "Stage20").
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SceneLayoutAttribute : Attribute
{
    public SceneLayoutAttribute(string name) => Name = name;

    public string Name { get; }

    public int From { get; init; }

    public int To { get; init; }
}
