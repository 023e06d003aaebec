using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Support;

/// <summary>Silent clips with names, for tests that follow which sound went where.</summary>
public static class TestClips
{
    public static AudioClip Silent(string name) => new(name, 22050, new float[2205]);
}
