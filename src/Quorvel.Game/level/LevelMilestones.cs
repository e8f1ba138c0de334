namespace Quorvel.Game.level;

/// <summary>The one-time attribution events for reaching level numbers 10, 20, … 120.</summary>
public static class LevelMilestones
{
    private static readonly string[] Tokens =
    {
        "qk3np8", "wr7tm2", "bd4xy9", "gn8ct5", "pm2wq6", "vh5ej3",
        "tc9rb1", "yx6kd4", "je3fv7", "lw8gp2", "nq4sh6", "cz7mb8",
    };

    /// <summary>The flag index N ("key"N) and the event token for a level number, or null if it has no milestone.</summary>
    public static (int N, string Token)? For(int levelNumber)
    {
        if (levelNumber % 10 != 0) return null;
        int n = levelNumber / 10 - 1;
        return n >= 0 && n < Tokens.Length ? (n, Tokens[n]) : null;
    }

    public static string FlagKey(int n) => "key" + n;
}
