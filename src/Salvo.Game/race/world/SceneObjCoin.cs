/*
 * Runs a placed group of pickups through a small state machine. Create or Init places the group
 * and lists its tagged nodes, SceneObjMgr or StartWorking moves it to Prepare, and Update then
 * looks for the player's car, sorts the items by distance and enters Working. Working frames first
 * copy the car's position and heading into fields, which the distance and angle helpers read. An
 * item's scale doubles as its taken flag. A group in Invail can be handed out again by the manager
 * for the same row id.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Data;

namespace Salvo.Game.Race;

/// <summary>
/// One pickup group on the road: the items tagged "Player" below it. Placed hidden, shown when
/// the race starts, then checked against the player's car each frame: once the group's base lies
/// beside or behind the car, an item within the row's reach is taken. A group whose items are all
/// taken or left behind is freed once its farthest item is 20 away.
/// </summary>
public class SceneObjCoin : Component
{
    public const string cfg_ObjTag = "Player";
    public const float cfg_DisAppearDis = 20f;
    public const string cfg_prefabPath = "Prefab/Stage/EventItemPrefab/";

    /// <summary>An item still ahead counts as passed once it lies this far behind the car's heading.</summary>
    public const float PassedCos = -0.2f;

    public SceneObjData? m_desc;
    public readonly List<SceneObjItemDesc> m_ItemList = new();
    public SceneObjState m_eState = SceneObjState.Init;
    public CarControl? m_PlayerCar;
    public Node? m_CarTrans;
    /// <summary>
    /// The start position without the row's RelativePos, so it can differ from the node's own
    /// position.
    /// </summary>
    public Vector3 vBasePos;
    public int m_Count;
    public double m_CoinParam = 1;
    public static readonly Vector3 vOne = Vector3.One;
    public static readonly Vector3 vZero = Vector3.Zero;
    /// <summary>
    /// Latched once no item is left to wait for; entering Working clears it.
    /// </summary>
    public bool m_bNeedDisappear;
    public Vector3 vCurCarPos;
    public Vector3 vCurCarFwd;

    public bool IsWorking => m_eState == SceneObjState.Working;
    public bool IsFree => m_eState == SceneObjState.Invail;
    public bool IsPause => m_eState == SceneObjState.Pause;
    public SceneObjData? Desc => m_desc;

    /// <summary>The group's base is beside or behind the car.</summary>
    public bool IsCanCheck
    {
        get
        {
            // With the base straight ahead the dot is 1 and the check fails; at 0 (level with the
            // car, or exactly on it, where the vector stays zero) it passes.
            var to = vBasePos - vCurCarPos;
            if (to.LengthSquared() > 0) to = Vector3.Normalize(to);
            return Vector3.Dot(to, vCurCarFwd) <= 0;
        }
    }

    /// <summary>A group of the row's template under <paramref name="parent"/>; null when the template does not load.</summary>
    public static SceneObjCoin? Create(SceneObjData desc, Node parent, Vector3 vStartPos)
    {
        var template = World.Current.Resources.Load<Template>(cfg_prefabPath + desc.data.name);
        if (template == null)
        {
            Log.Warning("SceneObjCoin: no pickup template '" + desc.data.name + "'");
            return null;
        }
        var made = World.Current.Instantiate(template, parent);
        if (made == null) return null;
        var group = made.GetComponent<SceneObjCoin>() ?? made.AddComponent<SceneObjCoin>();
        group.Init(desc, vStartPos);
        return group;
    }

    public void Init(SceneObjData desc, Vector3 vStartPos)
    {
        vBasePos = vStartPos;
        // The node must be moved and turned before the items are read below, because they record
        // world positions.
        node.position = vStartPos + desc.RelativePos;
        node.eulerAngles = desc.RelativeAngle;
        m_desc = desc;
        // The tree is walked only while no items are known; a reused group keeps its list and just
        // rereads the positions.
        if (m_Count <= 0)
        {
            m_ItemList.Clear();
            CollectItems(node);
            m_Count = m_ItemList.Count;
        }
        else
        {
            foreach (var item in m_ItemList) item.RefreshInfo();
        }
        InitParam();
    }

    private void CollectItems(Node n)
    {
        if (n.CompareTag(cfg_ObjTag))
            m_ItemList.Add(new SceneObjItemDesc { Trans = n, vPos = n.position, vAngle = n.localEulerAngles });
        foreach (var c in n.children) CollectItems(c);
    }

    public void InitParam()
    {
        m_CoinParam = Excel_Conf.GetConfigFloatValue(Excel_Conf.sceneobj_CoinParam);
        // Forced, so a reused group always starts placed and hidden.
        m_eState = SceneObjState.Pause;
        SetState(SceneObjState.Init);
    }

    public void SetState(SceneObjState s)
    {
        // Entry code runs only on a real change. The state is stored before that code, so an entry
        // method may itself switch state. Pause has no entry code: the items stay shown while
        // Update skips them.
        if (s == m_eState) return;
        m_eState = s;
        switch (s)
        {
            case SceneObjState.Invail: EnterInvailState(); break;
            case SceneObjState.Init: EnableAll(false); break;
            case SceneObjState.Prepare: EnterPrepareState(); break;
            case SceneObjState.Working: EnterWorkingState(); break;
        }
    }

    public void EnterInvailState() => EnableAll(false);

    public void EnterPrepareState()
    {
        EnableAll(true);
        foreach (var item in m_ItemList) item.ResetAngle();
    }

    public void EnterWorkingState()
    {
        m_bNeedDisappear = false;
        // An empty group is freed here, since the distance test that frees a working group needs
        // at least one item.
        if (m_ItemList.Count == 0) SetState(SceneObjState.Invail);
    }

    public void StartWorking()
    {
        if (m_eState == SceneObjState.Init) SetState(SceneObjState.Prepare);
    }

    public void EnableItem(bool enable, int index)
    {
        var t = m_ItemList[index].Trans;
        // Hidden means scaled to zero with the node still active; IsItemEnable reads the scale
        // back.
        if (t != null) t.localScale = enable ? vOne : vZero;
    }

    public void EnableAll(bool enable)
    {
        for (int i = 0; i < m_ItemList.Count; i++) EnableItem(enable, i);
    }

    public static bool IsItemEnable(Node? trans) => trans != null && trans.localScale.X > 0;

    protected override void Update()
    {
        if (m_eState == SceneObjState.Prepare) SimulatePrepareState(Time.deltaTime);
        else if (m_eState == SceneObjState.Working) SimulateWorkingState(Time.deltaTime);
    }

    public void SimulatePrepareState(float dt) => InitCar();

    /// <summary>Takes the player's car, nearest items first; false while there is none.</summary>
    public bool InitCar()
    {
        m_PlayerCar = CarMgr.GetInstance().PlayerCar;
        if (m_PlayerCar == null) return false;
        m_CarTrans = m_PlayerCar.node;
        var car = m_CarTrans.position;
        // Puts the item farthest from the car last, the one the disappear test measures. Without a
        // car the state stays Prepare and the next frame tries again.
        m_ItemList.Sort((a, b) => Vector3.DistanceSquared(a.vPos, car).CompareTo(Vector3.DistanceSquared(b.vPos, car)));
        SetState(SceneObjState.Working);
        return true;
    }

    public void SimulateWorkingState(float dt)
    {
        if (!RaceFrame.Current.IsPlaying || !m_CarTrans.IsAlive()) return;
        vCurCarPos = m_CarTrans!.position;
        vCurCarFwd = m_CarTrans.forward;
        // Tests the flag set by an earlier frame, against a squared distance of 20 * 20 = 400.
        if (m_bNeedDisappear && m_ItemList.Count > 0
            && CalcDissqrMagnitude(m_ItemList.Count - 1) >= cfg_DisAppearDis * cfg_DisAppearDis)
        {
            SetState(SceneObjState.Invail);
            return;
        }
        bool allDone = true;
        float reach = m_desc?.data.dis ?? 0;
        for (int i = 0; i < m_ItemList.Count; i++)
        {
            var item = m_ItemList[i];
            if (!IsItemEnable(item.Trans)) continue;
            item.DoRotation(dt);
            if (IsCanCheck)
            {
                // Both sides are squared: a reach of 3 takes items up to 9, inclusive.
                if (CalcDissqrMagnitude(i) <= reach * reach)
                {
                    TriggetEvent(i);
                    EnableItem(false, i);
                }
                else if (!(CalcCos(i) < PassedCos)) allDone = false;
            }
            else allDone = false;
        }
        if (allDone) m_bNeedDisappear = true;
    }

    public void TriggetEvent(int index)
    {
        if (m_desc == null) return;
        var row = m_desc.data;
        switch (row.eventType)
        {
            case 0: AddCoin(); break;
            case 1: AddDiamond(); break;
            // Other event types give no reward and no burst, yet the caller still hides the item.
            default: return;
        }
        SceneObjMgr.GetInstance().CreateEffect(row.eventType, m_ItemList[index].vPos, 1f);
    }

    public void AddCoin()
    {
        int param = m_desc?.data.eventParam ?? 0;
        // A parameter of -1 means a share of the car's earnings: factor 0.5 with earnings 200
        // gives 100. Other values are the amount itself.
        double value = param == -1 ? m_CoinParam * PowerUpMgr.m_CarAllEarnings : param;
        SceneObjMgr.PlayerEarningCache.Coin += value;
    }

    public void AddDiamond() => SceneObjMgr.PlayerEarningCache.Diamond += m_desc?.data.eventParam ?? 0;

    public float CalcDissqrMagnitude(int index) => Vector3.DistanceSquared(m_ItemList[index].vPos, vCurCarPos);

    public float CalcCos(int index)
    {
        var to = m_ItemList[index].vPos - vCurCarPos;
        if (to.LengthSquared() > 0) to = Vector3.Normalize(to);
        return Vector3.Dot(to, vCurCarFwd);
    }
}
