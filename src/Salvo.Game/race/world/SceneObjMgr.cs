using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Race;

/// <summary>
/// The race's pickups: the groups each road group carries (two per <c>Scene_Obj</c> row made in
/// advance, more when needed, never destroyed) and the bursts shown when one is taken. What is
/// taken goes into <see cref="PlayerEarningCache"/>, which nothing reads: the player's gold and
/// diamonds never change here. Made at the first <see cref="GetInstance"/> and kept for the run.
/// </summary>
public class SceneObjMgr
{
    public const string cfg_CoinEffectName = "jinbi_eat";
    public const string cfg_DiamondEffectName = "zuanshi_eat";
    public const int cfg_EffectCacheCount = 10;
    public const int DiamondEffectCacheCount = 5;
    public const int cfg_SceneObjCache = 2;
    public const string SceneObjRootName = "SceneObj";
    public const string SceneObjEffectRootName = "SceneObjEffect";
    public const string EffectFolder = GameConfig.ResourcesPath_Effect;

    public readonly List<SceneObjCoin> m_List = new();
    public readonly List<SceneObjEffect> m_CoinEffect = new();
    public readonly List<SceneObjEffect> m_DiamondEffect = new();
    public Node? m_SceneObjRoot;
    public Node? m_SceneObjEffectRoot;
    public static readonly Vector3 vCachePos = new(9999, 9999, 9999);

    private static readonly WorldStatic<PlayerDataCache> s_cache = new();

    /// <summary>Coins and diamonds taken over every race; nothing reads or clears it.</summary>
    public static PlayerDataCache PlayerEarningCache => s_cache.Value ??= new PlayerDataCache();

    public static SceneObjMgr GetInstance() => Singleton<SceneObjMgr>.GetSingleton();

    public SceneObjMgr() => Init();

    public void Init()
    {
        m_List.Clear();
        m_SceneObjRoot = Root(m_SceneObjRoot, SceneObjRootName);
        m_SceneObjEffectRoot = Root(m_SceneObjEffectRoot, SceneObjEffectRootName);
        InitCache();
    }

    private static Node Root(Node? held, string name)
    {
        if (held.IsAlive()) return held!;
        var root = World.Current.Find(name) ?? new Node(name) { position = Vector3.Zero, localEulerAngles = Vector3.Zero };
        World.Current.Scenes.DontDestroyOnLoad(root);
        return root;
    }

    public void InitCache()
    {
        m_CoinEffect.Clear();
        m_DiamondEffect.Clear();
        for (int i = 0; i < cfg_EffectCacheCount; i++) Park(CreateEffectFromFile(0), m_CoinEffect);
        for (int i = 0; i < DiamondEffectCacheCount; i++) Park(CreateEffectFromFile(1), m_DiamondEffect);
        var rows = ModuleManager.GetSceneModule()?.objListData;
        if (rows == null || rows.Count == 0) return;
        foreach (var row in rows)
            for (int i = 0; i < cfg_SceneObjCache; i++)
            {
                var group = SceneObjCoin.Create(row, m_SceneObjRoot!, vCachePos);
                if (group == null) continue;
                group.SetState(SceneObjState.Invail);
                m_List.Add(group);
            }
    }

    private static void Park(SceneObjEffect? effect, List<SceneObjEffect> into)
    {
        if (effect == null) return;
        into.Add(effect);
        effect.node.SetActive(true);
        effect.node.position = vCachePos;
    }

    /// <summary>The pickups of a road group at its first piece; <paramref name="Run"/> shows them at once (the endless road).</summary>
    public void CreateCoin(int id, Vector3 vStartPos, bool Run)
    {
        var group = ModuleManager.GetGridModule()?.GetGroupDataByID(id);
        if (group == null) return;
        var ids = group.GetSceneObjsList;
        for (int i = 0; i < ids.Count; i++) CreateSceneObj(ids[i], vStartPos, Run);
    }

    public void CreateSceneObj(int id, Vector3 vStartPos, bool Run)
    {
        if (id <= 0) return;
        var row = ModuleManager.GetSceneModule()?.GetObjDataByID(id);
        if (row == null)
        {
            Log.Warning("SceneObjMgr: Scene_Obj " + id + " has no row; no pickups");
            return;
        }
        var group = FindFree(id);
        if (group == null)
        {
            group = SceneObjCoin.Create(row, m_SceneObjRoot!, vStartPos);
            if (group == null) return;
            m_List.Add(group);
        }
        else group.Init(row, vStartPos);
        if (Run) group.SetState(SceneObjState.Prepare);
    }

    public SceneObjCoin? FindFree(int id)
    {
        foreach (var group in m_List)
            if (group.IsAlive() && group.IsFree && group.Desc?.data.id == id) return group;
        return null;
    }

    /// <summary>The countdown is over: every placed group shows its items.</summary>
    public void Start()
    {
        foreach (var group in m_List)
            if (group.IsAlive() && group.m_eState == SceneObjState.Init) group.SetState(SceneObjState.Prepare);
    }

    /// <summary>The race has stopped: every group is free again.</summary>
    public void Finish()
    {
        foreach (var group in m_List)
            if (group.IsAlive()) group.SetState(SceneObjState.Invail);
    }

    public void Pause(bool pause)
    {
        foreach (var group in m_List)
        {
            if (!group.IsAlive()) continue;
            if (pause && group.IsWorking) group.SetState(SceneObjState.Pause);
            else if (!pause && group.IsPause) group.SetState(SceneObjState.Working);
        }
    }

    /// <summary>A burst of that kind (0 coin, 1 diamond) at a point for a time; a new one when all are showing.</summary>
    public SceneObjEffect? CreateEffect(int Type, Vector3 vPos, float DelayDestroyTime)
    {
        var effect = FindFreeEffect(Type);
        if (effect == null)
        {
            effect = CreateEffectFromFile(Type);
            if (effect == null) return null;
            (Type == 0 ? m_CoinEffect : m_DiamondEffect).Add(effect);
        }
        // Woken afresh, so its look starts over.
        if (effect.node.activeSelf) effect.node.SetActive(false);
        effect.node.SetActive(true);
        effect.node.position = vPos;
        effect.StartDelayDestroy(DelayDestroyTime);
        return effect;
    }

    public SceneObjEffect? FindFreeEffect(int type)
    {
        var list = type switch { 0 => m_CoinEffect, 1 => m_DiamondEffect, _ => null };
        if (list == null) return null;
        foreach (var effect in list)
            if (effect.IsAlive() && effect.isFree) return effect;
        return null;
    }

    public SceneObjEffect? CreateEffectFromFile(int type)
    {
        string? name = type switch { 0 => cfg_CoinEffectName, 1 => cfg_DiamondEffectName, _ => null };
        if (name == null) return null;
        var made = World.Current.Instantiate(ResourceManager.Load<Template>(EffectFolder + name), m_SceneObjEffectRoot);
        if (made == null) return null;
        return made.GetComponent<SceneObjEffect>() ?? made.AddComponent<SceneObjEffect>();
    }

    public static void AddCoin(double coin) => PlayerEarningCache.Coin += coin;

    public static void AddDiamond(int diamond) => PlayerEarningCache.Diamond += diamond;

    public static void FlushPlayerCache() => PlayerEarningCache.Flush();
}
