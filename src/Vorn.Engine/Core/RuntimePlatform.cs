namespace Vorn.Engine.Core;

/// <summary>Which phone's paths the game takes; the desktop counts as every platform other than Android.</summary>
public enum RuntimePlatform
{
    Other,
    Android,
}
