namespace Zuvaloo.Forge.Font;

/// <summary>The characters the game's screens can show, which the font subset must keep.</summary>
public static class GameText
{
    /// <summary>Chinese labels on the level, rare-skin and unlock-at-level texts.</summary>
    public const string Chinese = "关卡稀有皮肤解锁";

    /// <summary>Typographic extras beyond Latin-1 that labels and numbers use.</summary>
    public const string Extras = "×–—‘’“”…•€™，。！？：（）";

    /// <summary>Printable ASCII, Latin-1 letters and signs, the extras and the Chinese labels.</summary>
    public static string All { get; } = BuildAll();

    private static string BuildAll()
    {
        var sb = new System.Text.StringBuilder();
        for (var c = 0x20; c <= 0x7E; c++) sb.Append((char)c);
        for (var c = 0xA0; c <= 0xFF; c++) sb.Append((char)c);
        sb.Append(Extras).Append(Chinese);
        return sb.ToString();
    }
}
