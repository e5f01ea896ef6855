namespace PocketArcade.Game.Kit;

/// <summary>
/// The live place of a racer or a cube among the players of a contest, by a score where more is better (the way
/// along the path, the pieces banked). The rule: a player's place is one more than the number of others that stand
/// ahead of it, and another stands ahead with a higher score or with the same score — a tie counts against the one
/// whose place is asked. So with N players, place = N − the number of others strictly behind.
/// </summary>
public static class LivePlace
{
    /// <summary>The place of the player with <paramref name="score"/> among <paramref name="others"/> (the player not included).</summary>
    public static int Of(float score, IEnumerable<float> others)
    {
        int place = 1;
        foreach (var other in others)
        {
            // A NaN score is no score: it stands behind everyone.
            if (other >= score || (float.IsNaN(score) && !float.IsNaN(other)))
                place++;
        }
        return place;
    }

    /// <summary>The live-place caption, "第 " + place + " 名".</summary>
    public static string Caption(int place) => "第 " + place.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 名";

    /// <summary>
    /// Orders a ranking in place, last place first and first place last (the order a ranking reads from its end).
    /// Entries without a score (null: a player that is gone) come first. On a tie the player of
    /// <paramref name="isPlayer"/> goes behind the others, as in <see cref="Of"/>, and the others keep the order they
    /// had, so a ranking refreshed without change stays as it was.
    /// </summary>
    public static void SortLastFirst<T>(T[] entries, Func<T, int?> score, Func<T, bool> isPlayer)
    {
        // An insertion sort: stable, and the few entries of a contest are nearly in order between refreshes.
        for (int i = 1; i < entries.Length; i++)
        {
            var item = entries[i];
            int j = i - 1;
            while (j >= 0 && Compare(entries[j], item, score, isPlayer) > 0)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    private static int Compare<T>(T a, T b, Func<T, int?> score, Func<T, bool> isPlayer)
    {
        int? sa = score(a), sb = score(b);
        if (sa is null || sb is null)
            return sa is null == sb is null ? 0 : sa is null ? -1 : 1;
        int byScore = sa.Value.CompareTo(sb.Value);
        if (byScore != 0)
            return byScore;
        bool pa = isPlayer(a), pb = isPlayer(b);
        return pa == pb ? 0 : pa ? -1 : 1;
    }
}
