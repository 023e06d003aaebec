namespace Wavewarden.Platform;

/// <summary>Lines children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 0;
}
