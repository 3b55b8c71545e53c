using Karvel.Client.Layouts;
using Karvel.Common.Messages;
using Karvel.Engine.Platform;

namespace Karvel.Client.Tests.Shell.Scenes;

/// <summary>The whole client built in a test scene against a server that never answers, its data in a folder of the test's.</summary>
public static class OfflineClient
{
    public static ClientScene Start(ShellTestScene scene, string dataFolder)
    {
        var device = new ScriptedDevice(dataFolder);
        scene.Host.Services.Set<IDevice>(device);
        return ClientScene.Build(scene.Host, new ClientStartOptions
        {
            ServerUrl = "https://127.0.0.1:7500/",
            Device = device,
            Transport = new ScriptedHttpTransport(),
        });
    }
}
