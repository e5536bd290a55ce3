using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Gameplay.Elements;

namespace Zuvaloo.Gameplay.Levels;

/// <summary>
/// Builds a round: destroys the previous level object and builds the level asset of the current mode
/// and number, applying the loop rule when the number passes the last asset.
/// </summary>
public sealed class LevelSystem : Singleton<LevelSystem>
{
    public const string ClassicPath = "Level/Level_{0}";
    public const string NewModePath = "NewModeLevel/Level_{0}";
    public const string FindingBabyPath = "FindingBabyLevel/Level_{0}/Image_{1}";

    public GameObject? currentLevel;

    /// <summary>The resource path of <see cref="currentLevel"/>.</summary>
    public string? CurrentAsset { get; private set; }

    /// <summary>The tuning the level's components read.</summary>
    public MiscParam MiscParam { get; set; } = new();

    private readonly Dictionary<string, LevelAsset> parsed = new();

    /// <summary>Supplies the asset for <paramref name="path"/> from memory (checked as a file would be), ahead of the assets folder.</summary>
    public void Preload(string path, LevelAsset asset) => parsed[path] = asset;

    public void Regenerate()
    {
        ClearLevel();
        CacheGameStateData.Instance.CacheArchivedCoin = 0;
        Generate();
    }

    public void ClearLevel()
    {
        if (currentLevel is not null && !currentLevel.IsDestroyed)
        {
            // The engine removes the old level at the end of the frame; until then it would stand on the
            // new one, and its parents' triggers would meet the new parents in this frame's physics step
            // (a crash that loses the new round before it starts). Taken out of play now, it only waits for removal.
            currentLevel.SetActive(false);
            currentLevel.World.Destroy(currentLevel);
        }
        currentLevel = null;
        CurrentAsset = null;
    }

    public void Generate()
    {
        switch (CacheGameStateData.Instance.CurrentGameplayMode)
        {
            case CurrentGameplayMode.ClassicMode: GenerateClassicMode(); break;
            case CurrentGameplayMode.NewMode: GenerateNewMode(); break;
            default: GenerateFindingBabyMode(); break;
        }
    }

    public void GenerateClassicMode()
    {
        var data = UserLocalData.Instance;
        if (data.MaxLevelUnlock > data.HighestLevelCanUnlock)
        {
            data.MaxLevelUnlock = data.LoopToLevel;
            data.LevelLoopCount += 1;
        }
        Instantiate(string.Format(System.Globalization.CultureInfo.InvariantCulture, ClassicPath, data.MaxLevelUnlock));
    }

    public void GenerateNewMode()
    {
        var data = UserLocalData.Instance;
        if (data.MaxLevelUnlockInNewMode > data.HighestLevelCanUnlockInNewMode)
        {
            data.MaxLevelUnlockInNewMode = data.LoopToLevelInNewMode;
            data.LevelLoopCountInNewMode += 1;
        }
        Instantiate(string.Format(System.Globalization.CultureInfo.InvariantCulture, NewModePath, data.MaxLevelUnlockInNewMode));
    }

    public void GenerateFindingBabyMode()
    {
        var data = UserLocalData.Instance;
        var level = data.CurrentPlayLevelInFindingBabyMode;
        if (!data.LevelProgress.TryGetValue(level, out var image))
        {
            GameContext.Log.Error($"Finding-baby level {level} has no progress entry; nothing is built");
            return;
        }
        Instantiate(string.Format(System.Globalization.CultureInfo.InvariantCulture, FindingBabyPath, level, image));
    }

    private void Instantiate(string path)
    {
        var world = GameContext.World;
        if (!parsed.TryGetValue(path, out var asset))
        {
            LevelAsset? loaded;
            try
            {
                loaded = LevelLoader.Load(world.Resources, path);
            }
            catch (LevelFormatException e)
            {
                GameContext.Log.Error("Level not built: " + e.Message);
                return;
            }
            if (loaded is null)
            {
                GameContext.Log.Error($"Level asset {path} does not exist; the round has no level");
                return;
            }
            asset = loaded;
            parsed[path] = asset;
        }
        currentLevel = LevelBuilder.Build(world.ActiveScene, asset, System.IO.Path.GetFileName(path), MiscParam, path + ".json");
        CurrentAsset = path;
    }

    /// <summary>The level's objects for the automation state: kind, name, colour, world position, shown.</summary>
    public JsonObject Describe()
    {
        var objects = new JsonArray();
        if (currentLevel is not null && !currentLevel.IsDestroyed) Walk(currentLevel, objects);
        return new JsonObject { ["asset"] = CurrentAsset, ["objects"] = objects };
    }

    private static void Walk(GameObject go, JsonArray into)
    {
        foreach (var c in go.Components)
        {
            FamilyColor? color = c switch
            {
                Player p => p.playerColor,
                Baby b => b.targetColor,
                House h => h.familyColor,
                _ => null,
            };
            if (c is not (Player or Baby or House or IElement)) continue;
            var p3 = go.Transform.Position;
            var o = new JsonObject
            {
                ["kind"] = c.GetType().Name,
                ["name"] = go.Name,
                ["color"] = color is { } fc ? fc.ToString() : null,
                ["x"] = Math.Round(p3.X, 3),
                ["y"] = Math.Round(p3.Y, 3),
                ["active"] = go.ActiveInHierarchy,
            };
            if (c is Player player) o["animation"] = player.animHelper?.CurrentAnimation;
            into.Add(o);
        }
        foreach (var child in go.Transform.Children) Walk(child.GameObject, into);
    }
}
