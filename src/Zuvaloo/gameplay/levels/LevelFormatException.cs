namespace Zuvaloo.Gameplay.Levels;

/// <summary>A level file that cannot be played, with the file and the entry at fault.</summary>
public sealed class LevelFormatException(string file, string entry, string problem)
    : Exception($"{file}: {entry}: {problem}")
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public string Problem { get; } = problem;
}
