namespace Vorn.Game.Scenes;

/// <summary>Marks a static method <c>GameObject Build(World)</c> that builds the object template of that name.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ObjectTemplateAttribute : Attribute
{
    public ObjectTemplateAttribute(string name) => Name = name;

    public string Name { get; }
}
