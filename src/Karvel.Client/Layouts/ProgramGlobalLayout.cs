using Karvel.Client.Art.Skins;
using Karvel.Client.Art.Sounds;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Sound;
using Karvel.Engine.Audio;
using Karvel.Engine.Hosting;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;

namespace Karvel.Client.Layouts;

/// <summary>
/// The scene of the application: the global services first (skins, sound, music, frame-rate governor),
/// then the application root with every window it holds. The root's start-up runs when it is switched on
/// at the end, after every reference is in place.
/// </summary>
public static class ProgramGlobalLayout
{
    /// <summary>Builds the scene under the host's canvas and runs the start-up; returns the root.</summary>
    public static ProgramGlobal Build(EngineHost host) => Build(host, null);

    /// <summary>
    /// Builds the scene and runs the start-up; <paramref name="addWindows"/> puts more windows (and what they
    /// need) under the root object before the start-up, which shows the first of them.
    /// </summary>
    public static ProgramGlobal Build(EngineHost host, Action<ProgramGlobal, GameObject>? addWindows)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameObject canvas = host.Canvas.GameObject;
        GameObject services = LayoutKit.Stretch(canvas.CreateChild("Services"));
        SkinFactory.CreateAll(services);
        BuildSoundManager(services);
        services.CreateChild("MusicManager").AddComponent<MusicManager>();
        FPSController governor = services.CreateChild("FPSController").AddComponent<FPSController>();
        governor.Rendering = new EngineRenderingControl(host);

        GameObject rootObject = LayoutKit.Stretch(canvas.CreateChild("ProgramGlobal"));
        rootObject.SetActive(false);
        ProgramGlobal root = rootObject.AddComponent<ProgramGlobal>();
        root.Device = host.Services.TryGet<IDevice>();
        root.IsDebug = root.Device?.IsDevelopmentBuild ?? false;
        root.FPSController = governor;
        // Every sound is made beside the first frames, so none is synthesised in the middle of the game.
        _ = SoundLibrary.PrepareAllInBackground();
        root.ButtonAudio = SoundLibrary.Get(SoundName.ButtonClick);
        root.ButtonCloseAudio = root.ButtonAudio;
        root.ValueChangedAudio = root.ButtonAudio;
        root.ErrorAudio = SoundLibrary.Get(SoundName.Error);
        root.AboutWindow = AboutWindowLayout.Build(rootObject);
        root.EULAWindow = EULAWindowLayout.Build(rootObject);
        root.LanguagePopupWindow = LanguagePopupWindowLayout.Build(rootObject);
        addWindows?.Invoke(root, rootObject);
        rootObject.SetActive(true);
        return root;
    }

    private static SoundManager BuildSoundManager(GameObject services)
    {
        GameObject go = services.CreateChild("SoundManager");
        go.SetActive(false);
        SoundManager sounds = go.AddComponent<SoundManager>();
        sounds.AudioSourceTemplate = go.CreateChild("AudioSource").AddComponent<AudioSource>();
        go.SetActive(true);
        return sounds;
    }
}
