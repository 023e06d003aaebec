using Wavewarden.Content.Data;

namespace Wavewarden.Content.Tutorial;

/// <summary>content/tutorial/: the first-run lesson.</summary>
public sealed class TutorialKind : ContentKind<TutorialData>
{
    public override string Folder => "tutorial";
    public override string Noun => "tutorial";
}
