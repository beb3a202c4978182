using System.Text;
using BladeVolley.Game.Save;

namespace BladeVolley.Game.Progression;

/// <summary>
/// The best star rating of every stage, saved as one digit a stage in stage order ("3201"): compact,
/// readable in the save, and a stage never rated is a 0. Anything else in the text reads as 0.
/// </summary>
public static class StarBook
{
    public static int Best(int stageIndex)
    {
        string saved = GameData.StageStars.Value ?? "";
        if ((uint)stageIndex >= (uint)saved.Length) return 0;
        int digit = saved[stageIndex] - '0';
        return digit is >= 0 and <= StarRules.Most ? digit : 0;
    }

    /// <summary>Keeps <paramref name="stars"/> for the stage when it beats the best so far; true when it did.</summary>
    public static bool Record(int stageIndex, int stars)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stageIndex);
        stars = Math.Clamp(stars, 0, StarRules.Most);
        if (stars <= Best(stageIndex)) return false;
        var text = new StringBuilder(GameData.StageStars.Value ?? "");
        for (int i = 0; i < text.Length; i++)
            if (text[i] is < '0' or > '3') text[i] = '0';
        while (text.Length <= stageIndex) text.Append('0');
        text[stageIndex] = (char)('0' + stars);
        GameData.StageStars.Value = text.ToString();
        return true;
    }

    /// <summary>Every star over every stage.</summary>
    public static int Total
    {
        get
        {
            string saved = GameData.StageStars.Value ?? "";
            int sum = 0;
            for (int i = 0; i < saved.Length; i++)
                if (saved[i] is >= '0' and <= '3') sum += saved[i] - '0';
            return sum;
        }
    }
}
