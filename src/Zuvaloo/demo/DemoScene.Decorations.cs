/*
 * Places the scenery, hazards and coins of the demo field. BuildDecorations walks one index over
 * the fixed Pieces and then over PathCoins, which CoinOnPath turns into pieces by sampling the
 * same curve the family's line is drawn with. Each piece becomes one object with either its atlas
 * sprite or a plain block, on the ground layer or the standing layer. Coins also get looping
 * frames when LoadFrames finds the full set.
 */
using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Demo;

public static partial class DemoScene
{
    /// <summary>
    /// Scale applies to the sprite and to the fallback block alike, so FallbackW and FallbackH are
    /// sizes before scaling.
    /// </summary>
    private readonly record struct Piece(string Sprite, float X, float Y, float Scale, bool OnGround, Color Fallback, float FallbackW, float FallbackH);

    private static readonly Color RoadGrey = new(0.42f, 0.44f, 0.5f);
    private static readonly Color WoodBrown = new(0.62f, 0.43f, 0.25f);
    private static readonly Color LeafGreen = new(0.22f, 0.55f, 0.25f);
    private static readonly Color SignOrange = new(0.98f, 0.62f, 0.13f);
    private static readonly Color CoinGold = new(1f, 0.78f, 0.18f);

    // A road crosses the field between the homes and the babies; hazards and scenery keep to the gaps
    // between the paths, so the drawn solution reads as a safe one.
    private static readonly Piece[] Pieces =
    [
        new("road_h", -1.8025f, -0.75f, 1.03f, true, RoadGrey, 2f, 1.5f),
        new("road_zebra_h", 0f, -0.75f, 1.03f, true, RoadGrey, 1.5f, 1.5f),
        new("road_h", 1.8025f, -0.75f, 1.03f, true, RoadGrey, 2f, 1.5f),
        new("hole", -0.75f, -2.35f, 0.8f, true, new Color(0.3f, 0.22f, 0.16f), 1.3f, 0.9f),
        new("rock", -0.55f, 2.1f, 0.9f, false, new Color(0.6f, 0.6f, 0.62f), 0.55f, 0.4f),
        new("warning_sign_car", -2.35f, 0.35f, 0.8f, false, SignOrange, 0.7f, 0.95f),
        new("warning_sign_dog", 2.45f, -2.3f, 0.8f, false, SignOrange, 0.7f, 0.95f),
        new("warning_sign", -0.2f, -2.1f, 0.7f, false, SignOrange, 0.6f, 0.8f),
        new("fence_h", -0.85f, 0.8f, 0.55f, false, WoodBrown, 1.1f, 0.45f),
        new("fence_v", 1.05f, -2.35f, 0.6f, false, WoodBrown, 0.3f, 1.2f),
        new("tree", -2.45f, -2.65f, 0.8f, false, LeafGreen, 1.05f, 1.3f),
        new("tree", 2.3f, 0.2f, 0.7f, false, LeafGreen, 1f, 1.25f),
        new("bush", -2.4f, 2.7f, 0.8f, false, LeafGreen, 0.8f, 0.6f),
        new("bush", 2.45f, 2.55f, 0.75f, false, LeafGreen, 0.75f, 0.55f),
        new("flowers", -0.7f, 2.6f, 0.8f, false, new Color(0.95f, 0.55f, 0.7f), 0.65f, 0.4f),
        new("coin", 0.95f, -0.2f, 0.7f, false, CoinGold, 0.4f, 0.4f),
    ];

    // Coins lying on the drawn paths: (family, share of the way from the parent to the baby).
    private static readonly (int Family, float At)[] PathCoins = [(0, 0.36f), (0, 0.7f), (2, 0.3f), (2, 0.66f)];

    private static readonly string[] CoinFrames = ["coin_1", "coin_2", "coin_3", "coin_4", "coin_5", "coin_6"];

    /// <summary>
    /// The 16 fixed pieces and 4 path coins must add up to DecorationCount (20); change that
    /// constant along with either table.
    /// </summary>
    private static void BuildDecorations(Scene scene, Transform root, SpriteAtlas? level)
    {
        var coinFrames = LoadFrames(level);
        var coins = 0;
        Span<Vector2> path = stackalloc Vector2[LinePointCount];
        for (var i = 0; i < Pieces.Length + PathCoins.Length; i++)
        {
            // Indexes 0 to 15 read Pieces and 16 to 19 read PathCoins. The path buffer is refilled
            // for each path coin, so one allocation serves the whole loop.
            var p = i < Pieces.Length ? Pieces[i] : CoinOnPath(PathCoins[i - Pieces.Length], path);
            var go = scene.CreateGameObject(p.Sprite + "_" + i, root);
            Place(go, new Vector2(p.X, p.Y), p.Scale);
            if (level?.GetSprite(p.Sprite) is { } sprite)
            {
                var sr = go.AddComponent<SpriteRenderer>();
                // The list index is the order on the ground, so the hole (3) sorts after the road
                // pieces (0 to 2). Standing pieces sort by their height on screen instead.
                if (p.OnGround) Ground(sr, sprite, i);
                else Standing(sr, sprite, p.Y);
                // Without the full frame set the coin keeps its still sprite.
                if (p.Sprite == "coin" && coinFrames is not null)
                {
                    var spin = go.AddComponent<SpriteFrames>();
                    spin.SetFrames(coinFrames);
                    // The five coins get 0, 0.13, 0.26, 0.39 and 0.52, so they do not turn in
                    // step.
                    spin.Phase = coins++ * 0.13f;
                }
            }
            else
            {
                // A standing block is raised by half its height so its bottom edge rests on the
                // piece's point: the first tree is 1.3 high and is lifted 0.65, both then scaled
                // by 0.8. A ground block stays centred on its point.
                Fallback(go, new Vector2(p.FallbackW, p.FallbackH), p.OnGround ? Vector2.Zero : new Vector2(0, p.FallbackH / 2f),
                    p.Fallback, p.Y, p.OnGround ? GroundLayer : StandingLayer);
            }
        }
    }

    private static Piece CoinOnPath((int Family, float At) coin, Span<Vector2> path)
    {
        PathPoints(coin.Family, path);
        // The share picks a point by index, not by measured length: 0.36 of 59 is 21.24, so point
        // 21 of the 60. Shares must stay within 0 to 1 or the index leaves the span.
        var at = path[(int)MathF.Round(coin.At * (path.Length - 1))];
        return new Piece("coin", at.X, at.Y, 0.7f, false, CoinGold, 0.4f, 0.4f);
    }

    /// <summary>The coin's half-turn frames, looped; null when any frame is missing.</summary>
    private static Sprite[]? LoadFrames(SpriteAtlas? level)
    {
        if (level is null) return null;
        var frames = new Sprite[CoinFrames.Length];
        for (var i = 0; i < CoinFrames.Length; i++)
        {
            // One missing frame rejects the whole set, so a coin never loops over a partial turn.
            if (level.GetSprite(CoinFrames[i]) is not { } s) return null;
            frames[i] = s;
        }
        return frames;
    }
}
