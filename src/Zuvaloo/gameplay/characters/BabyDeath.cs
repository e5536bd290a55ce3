using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Gameplay.Characters;

/// <summary>Marks the trigger by which a thief steals a baby.</summary>
public sealed class BabyDeath : Component;
