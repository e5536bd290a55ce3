using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay;
using Zuvaloo.Gameplay.Drawing;
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.Gameplay.Round;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;

namespace Zuvaloo.Boot;

/// <summary>
/// The game scene: the persistent managers (screens, audio, vibration; each built once per run), the
/// game camera, and the input, drawing and round controllers, whose start-up opens the first screen
/// and, for a new player, builds the first level.
/// </summary>
public static class GameScene
{
    public const string SceneName = "Game";

    public static void Build(Scene scene)
    {
        var world = scene.World;
        if (AudioManager.Instance is not { } audio || audio.World != world || audio.Stage == LifeStage.Destroyed)
            scene.CreateGameObject("AudioManager").AddComponent<AudioManager>();
        if (VibrationManager.Instance is not { } vib || vib.World != world || vib.Stage == LifeStage.Destroyed)
            scene.CreateGameObject("VibrationManager").AddComponent<VibrationManager>();
        GameScreens.Ensure(scene);
        // A level left by an earlier session of this process belongs to another world.
        if (LevelSystem.Instance.currentLevel is { } old && old.World != world) LevelSystem.Instance = null;

        var cameraObject = scene.CreateGameObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraFit.DesignHeight / 2f;
        camera.Background = FamilyPalette.Grass;
        cameraObject.AddComponent<CameraFit>();

        // The controllers are wired before they wake: the round controller's start-up runs on activation.
        var systems = scene.CreateGameObject("GameSystems");
        systems.SetActive(false);
        var input = systems.AddComponent<InputSystem>();
        input.mainCam = camera;
        var drawer = systems.AddComponent<DrawerController>();
        var round = systems.AddComponent<GameSceneManager>();
        round.inputSystem = input;
        round.drawerController = drawer;
        drawer.miscParam = round.miscParam;
        systems.SetActive(true);
    }
}
