/*
 * Runs at most one stroke at a time, with currentLine as its state: StartDraw sets it, OnDraw
 * feeds it, and OnEndDraw clears it whether or not a baby was reached. OnTouchScreen routes each
 * sample to one of these by phase, and a null sample leaves the state alone. The start and release
 * signals sent here also switch the UI check in InputSystem, so they matter beyond the tutorial
 * their names mention.
 */
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Services.Audio;

namespace Zuvaloo.Gameplay.Drawing;

/// <summary>
/// Turns touch samples into strokes: a stroke starts on a free parent, feeds points to that parent's
/// path, and on release attaches the path to the free baby under its last accepted point or erases it.
/// </summary>
public sealed class DrawerController : Behaviour
{
    public MiscParam miscParam = new();
    public int drawableCharacterLayer = WorldLayers.DrawableCharacterMask;
    public DrawLine? currentLine;
    public Player? currentPlayer;
    public Baby? currentBaby;

    public void OnTouchScreen(TouchScreenModel? obj)
    {
        if (obj is null) return;
        switch (obj.Phase)
        {
            case TouchPhase.Began: StartDraw(obj.TouchPosition); break;
            case TouchPhase.Moved: OnDraw(obj.TouchPosition); break;
            case TouchPhase.Ended or TouchPhase.Canceled: OnEndDraw(); break;
        }
    }

    public void StartDraw(Vector2 position)
    {
        currentPlayer = GetNearlyPlayer(new Vector3(position, 0));
        if (currentPlayer?.parentLine is null)
        {
            currentPlayer = null;
            currentLine = null;
            return;
        }
        AudioManager.Instance?.LoopSFXByName(ConstSfxName.Draw);
        currentLine = currentPlayer.parentLine;
        currentLine.Refresh();
        currentLine.SetSize(miscParam.lineWidth * 2f);
        Signals.Notify(ConstSignalName.StartDrawLevelForTutorialSignal);
        // The parent's own position goes in first, so the path begins at the parent and not where
        // the finger landed on its collider.
        currentLine.AddPoint(currentPlayer.Transform.Position);
        currentLine.AddPoint(new Vector3(position.X, position.Y, 0));
    }

    public void OnDraw(Vector2 point)
    {
        if (currentLine is not null && currentLine.AddPoint(new Vector3(point.X, point.Y, 0)))
            AudioManager.Instance?.LoopSFXByName(ConstSfxName.Draw);
    }

    public void OnEndDraw()
    {
        // Sent on every release, even when no stroke was running or the stroke succeeds, because
        // InputSystem relies on it to turn its UI test back on.
        Signals.Notify(ConstSignalName.DrawFailLevelForTutorialSignal);
        AudioManager.Instance?.StopSFXByName(ConstSfxName.Draw);
        if (currentLine is null) return;
        currentBaby = GetNearlyTarget(new Vector3(currentLine.LastPoint, 0));
        if (currentBaby is null)
        {
            currentLine.Refresh();
            currentLine = null;
            return;
        }
        currentLine.currentPlayer = currentPlayer;
        currentLine.currentBaby = currentBaby;
        currentLine.AddPoint(currentBaby.Transform.Position);
        Signals.Notify(ConstSignalName.ParentTargetBabySignal);
        // These flags take both ends out of later lookups: GetNearlyPlayer rejects a targeting
        // parent and GetNearlyTarget a targeted baby.
        currentPlayer!.IsTargeting = true;
        currentBaby.IsTargeted = true;
        currentLine = null;
        currentPlayer = null;
        currentBaby = null;
    }

    public Player? GetNearlyPlayer(Vector3 position)
    {
        var hit = World.Physics.OverlapPoint(new Vector2(position.X, position.Y), drawableCharacterLayer);
        var player = hit?.GameObject.GetComponent<Player>() ?? hit?.GameObject.GetComponentInParent<Player>();
        return player is null || player.IsTargeting ? null : player;
    }

    public Baby? GetNearlyTarget(Vector3 position)
    {
        // No layer mask here: LevelBuilder puts only drawable parents on the drawable layer, so
        // that mask would hide the babies.
        var hit = World.Physics.OverlapPoint(new Vector2(position.X, position.Y));
        var baby = hit?.GameObject.GetComponent<Baby>();
        return baby is null || baby.IsTargeted ? null : baby;
    }
}
