using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

/// <summary>Sets the content options before the content is installed, as a host does.</summary>
public sealed class ContentOptionsInstaller(ContentOptions options) : IPlatformInstaller
{
    public int Order => 0;
    public void Install(Engine engine) => engine.SetService(options);
}
