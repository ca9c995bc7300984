using Salvo.Game.Services;
using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>The kind column of the <c>Item_Award</c> table.</summary>
public enum ItemType
{
    Diamon = 1,
}

/// <summary>Small helpers the screens share.</summary>
public static partial class ViewTools
{
    private const string NoVideoTip = "No more viedo, try later please";

    private static readonly (double AtLeast, double Divisor, string Suffix)[] GoldSuffixes =
    {
        (1e21, 1e18, "E"),
        (1e18, 1e15, "Q"),
        (1e15, 1e12, "T"),
        (1e12, 1e9, "B"),
        (1e9, 1e6, "M"),
        (1e6, 1e3, "K"),
    };

    /// <summary>
    /// The gold display: from a million on, scaled down by a thousand per step with a suffix, so
    /// four to seven digits show ("1,000K"); whole, halves away from zero, "," between thousands.
    /// </summary>
    public static string GoldToString(double gold) => GoldToString(gold, "");

    /// <summary>
    /// <see cref="GoldToString(double)"/> after <paramref name="prefix"/>, made as one string: the
    /// gold labels change every payout, so the text is their only allocation.
    /// </summary>
    public static string GoldToString(double gold, string prefix)
    {
        var (whole, index) = GoldShown(gold);
        string suffix = index < 0 ? "" : GoldSuffixes[index].Suffix;
        Span<char> text = stackalloc char[64];
        if (prefix.Length + suffix.Length < text.Length &&
            whole.TryFormat(text[prefix.Length..^suffix.Length], out int digits, "N0", CultureInfo.InvariantCulture))
        {
            prefix.CopyTo(text);
            suffix.CopyTo(text[(prefix.Length + digits)..]);
            return new string(text[..(prefix.Length + digits + suffix.Length)]);
        }
        return prefix + whole.ToString("N0", CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>Whether two amounts show as the same text, so a label showing one need not be written with the other.</summary>
    public static bool SameGoldText(double a, double b) => GoldShown(a) == GoldShown(b);

    /// <summary>The whole number shown and the index of its suffix (-1 for none).</summary>
    private static (double Whole, int Suffix) GoldShown(double gold)
    {
        double scaled = gold;
        int suffix = -1;
        for (int i = 0; i < GoldSuffixes.Length; i++)
        {
            if (gold < GoldSuffixes[i].AtLeast) continue;
            scaled = gold / GoldSuffixes[i].Divisor;
            suffix = i;
            break;
        }
        double whole = Math.Round(scaled, MidpointRounding.AwayFromZero);
        // A small negative rounds to a negative zero, which would show as "-0".
        if (whole == 0) whole = 0;
        return (whole, suffix);
    }

    public static void ShowNoAD() => ServiceTips.Show(NoVideoTip);

    /// <summary>"RRGGBBAA"; any other text logs a warning and gives white.</summary>
    public static Color HexToColor(string? hex)
    {
        if (hex is { Length: 8 } &&
            uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        }
        Log.Warning($"HexToColor: '{hex}' is not eight hex digits; white is used");
        return Color.white;
    }

    public static void SendReward(List<RewardItem> list)
    {
        foreach (var reward in list) SendReward(reward);
    }

    /// <summary>Grants one reward by the kind of its award row; a reward without a row is skipped.</summary>
    public static void SendReward(RewardItem reward)
    {
        var award = Singleton<LocalModels.LocalModelManager>.GetSingleton().GetItem_AwardModelInstance().GetElementById(reward.id);
        if (award == null) return;
        DoConsume((ItemType)award.type, reward.num);
    }

    /// <summary>Only diamonds are granted, and they never go below 0.</summary>
    public static void DoConsume(ItemType it, int num)
    {
        if (it != ItemType.Diamon) return;
        var player = Singleton<PlayerInfo>.GetSingleton();
        long total = (long)player.Diamonds + num;
        player.Diamonds = (int)Math.Clamp(total, 0, int.MaxValue);
    }

    /// <summary>A uniform shuffle of <paramref name="list"/>, which is left empty.</summary>
    public static List<T> RandomList<T>(List<T> list)
    {
        var random = World.Current.Random;
        var result = new List<T>(list.Count);
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            int at = random.Range(0, list.Count);
            result.Add(list[at]);
            list.RemoveAt(at);
        }
        return result;
    }

    /// <summary>Lights the new-quest marker when a quest is complete and not yet claimed.</summary>
    public static void CheckQuestsIsComplete()
    {
        bool waiting = false;
        var quests = ModuleManager.GetQuestsModule();
        if (quests != null)
            foreach (var quest in quests.listData)
                if (quest.IsComplete && !quest.IsReceive)
                {
                    waiting = true;
                    break;
                }
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnShowQuestsNewIcon, waiting);
    }

    /// <summary>Sets the layer of a node and of everything below it, inactive nodes included.</summary>
    public static void ChangeLayer(Node obj, int Layer)
    {
        obj.layer = Layer;
        foreach (var child in obj.children) ChangeLayer(child, Layer);
    }
}
