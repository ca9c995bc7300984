/*
 * Owns the daily quests and keeps the stored list of completed ids in step with them. When
 * PlayerInfo saves a new merge or video count, it calls the static OnQuestsDataChange, which
 * pushes the count into the matching quests; a quest that reaches its target raises an event that
 * comes back to OnDataChange, where the id is recorded. PlayerInfo.InitQuests resets the quests
 * and then calls Clear when the stored day differs from today.
 */
using System.Globalization;
using System.Text;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Data;

/// <summary>The daily quests, and the ids of those completed today.</summary>
public class QuestsModule : DataModule
{
    private sealed class Subscribers
    {
        public Action<List<QuestsData>>? Handlers;
    }

    public List<Quests_Item> list;
    public List<QuestsData> listData = new();
    public List<int> listQuestsItem = new();

    public QuestsModule()
    {
        // The stored ids must be loaded before any quest is built: a quest already complete raises
        // its event from its constructor, and only a known id keeps it from being reported to
        // analytics again.
        LoadCompleted();
        // In place before the quests are built, so those already complete are recorded at once.
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnQuestsDataChange, OnDataChange);
        list = Tables.Manager.GetQuests_ItemModelInstance().GetAllElements();
        foreach (var row in list) listData.Add(new QuestsData(row));
    }

    /// <summary>For the quests page; nothing raises it yet.</summary>
    public static event Action<List<QuestsData>> OnQuestsDataChangeEvent
    {
        add => Subs.Handlers += value;
        remove => Subs.Handlers -= value;
    }

    /// <summary>
    /// The handlers live in the current World's slots, so the static event does not carry
    /// subscribers from one World to another.
    /// </summary>
    private static Subscribers Subs => World.Current.Slots.GetOrCreate(static () => new Subscribers());

    public string GetName() => DataNames.QuestsData;

    /// <summary>Brings every quest of one kind up to today's counter, then refreshes the new-quest marker.</summary>
    public static void OnQuestsDataChange(QuestsType type)
    {
        var module = ModuleManager.GetQuestsModule();
        // No progress is lost here: PlayerInfo saves the counter before calling, and each quest
        // reads it when built.
        if (module == null) return;
        var player = Singleton<PlayerInfo>.GetSingleton();
        foreach (var quest in module.listData)
        {
            if (quest.Type != type) continue;
            // A finished or claimed video quest ignores further counts, even a reset to 0, so the
            // daily reset sets NowCount on each quest itself.
            if (type == QuestsType.Merge) quest.NowCount = player.MergeCount;
            else if (type == QuestsType.Video && !quest.IsComplete && !quest.IsReceive) quest.NowCount = player.VideoCount;
        }
        ViewTools.CheckQuestsIsComplete();
    }

    /// <summary>Forgets today's completed ids, stored and in memory.</summary>
    public void Clear()
    {
        // Quest flags are left alone. The daily reset calls this last, which also drops ids
        // recorded while it was resetting the quests.
        PrefsTool.SaveData(PrefsTool.PlayerInfo_QuestsCompleteID, "");
        listQuestsItem.Clear();
    }

    public QuestsData? GetDataByID(int ID)
    {
        foreach (var d in listData) if (d.Data.id == ID) return d;
        return null;
    }

    /// <summary>Records a completed quest once.</summary>
    public void OnDataChange(object? value)
    {
        if (value is not int id || listQuestsItem.Contains(id)) return;
        AnalyticsSeam.SendPoint("Mission_Complished", id.ToString(CultureInfo.InvariantCulture));
        listQuestsItem.Add(id);
        var text = new StringBuilder();
        // Ids 3 and 7 are stored as "3;7;"; loading discards the empty piece after the last
        // semicolon.
        foreach (int done in listQuestsItem) text.Append(done.ToString(CultureInfo.InvariantCulture)).Append(';');
        PrefsTool.SaveData(PrefsTool.PlayerInfo_QuestsCompleteID, text.ToString());
    }

    private void LoadCompleted()
    {
        listQuestsItem.Clear();
        string key = PrefsTool.PlayerInfo_QuestsCompleteID;
        foreach (var part in PrefsTool.GetDataForString(key, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) listQuestsItem.Add(id);
            else StoredValues.Warn(key, $"holds '{part}', which is not a quest id; it is skipped");
        }
    }
}
