using Xunit;

namespace Vorn.Desktop.Tests.Support;

/// <summary>
/// For window test classes that must share one display with each other and run one at a time. A window
/// test class usually takes <see cref="WindowFixture"/> as a class fixture instead: a display of its own.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
