using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// A name-keyed pool of template instances: per name, the instances handed out (in hand-out
/// order) and the parked ones (oldest first). Returned instances are parked under the pool root,
/// deactivated or moved far out of sight; the pool never destroys them unless cleared.
/// <typeparamref name="T"/> is the node itself or a component on each instance's root.
/// </summary>
public class SceneObjectPool<T> : Component where T : EngineObject
{
    private const string MissingTemplate = "内存池中不存在名称为：{0}的预制体，请先添加后再获取。";
    private static readonly System.Text.CompositeFormat s_missingTemplate = System.Text.CompositeFormat.Parse(MissingTemplate);

    public Node? root;
    public bool dontDestroyOnLoad;
    /// <summary>Templates by name alone: the first path a name was asked with wins.</summary>
    public readonly Dictionary<string, Template> listPrefabName = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<T>> dicOpen = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<T>> dicPool = new(StringComparer.Ordinal);
    public float DesPointY;

    /// <summary>Last step of creation, for pools that prepare themselves.</summary>
    protected virtual void initInfo()
    {
    }

    protected override void Awake()
    {
        root = new Node($"PoolRoot({GetType().Name})", node) { layer = node.layer };
        initInfo();
    }

    /// <summary>Hands out the oldest parked instance of the name, else a new one of template <paramref name="mPath"/> + name.</summary>
    public T? Spwan(string mName, Node? mParent, Vector3 mPosition, Quaternion mRotation, string mPath)
    {
        var template = GetTemplate(mName, mPath);
        if (template == null) return null;
        T? obj = TakeParked(mName) ?? NewInstance(template, mName, dontDestroyOnLoad);
        if (obj == null) return null;
        ListOf(dicOpen, mName).Add(obj);
        var n = NodeOf(obj);
        n.SetParent(mParent, true);
        n.localPosition = mPosition;
        n.localRotation = mRotation;
        n.localScale = Vector3.One;
        n.SetActive(true);
        return obj;
    }

    /// <summary>Parks an instance this pool handed out; anything else is ignored.</summary>
    public void Despwan(T? mObj, bool useActive)
    {
        if (mObj == null) return;
        var n = NodeOf(mObj);
        if (!dicOpen.TryGetValue(n.name, out var open) || !open.Remove(mObj)) return;
        ListOf(dicPool, n.name).Add(mObj);
        if (useActive)
        {
            n.SetActive(false);
            n.SetParent(root, true);
        }
        else
        {
            n.SetParent(root, true);
            ParkOutOfSight(n);
        }
    }

    /// <summary>Parks <paramref name="mObject"/>, or a new instance when it is absent, without handing it out.</summary>
    public T? addDisPool(string mName, string mPath, bool useActive, T? mObject)
    {
        var template = GetTemplate(mName, mPath);
        if (template == null) return null;
        var obj = mObject ?? NewInstance(template, mName, false);
        if (obj == null) return null;
        var n = NodeOf(obj);
        n.name = mName;
        ListOf(dicPool, mName).Add(obj);
        n.SetParent(root, true);
        if (useActive) n.SetActive(false);
        else ParkOutOfSight(n);
        return obj;
    }

    /// <summary>Pre-fills the parked list with deactivated instances.</summary>
    public void AddDisPools(string mName, string mPath, int num)
    {
        for (int i = 0; i < num; i++) addDisPool(mName, mPath, true, null);
    }

    public void Clear()
    {
        ClearDic(dicOpen);
        ClearDic(dicPool);
    }

    /// <summary>Destroys every instance the map's lists hold, then empties them and the map.</summary>
    public void ClearDic(Dictionary<string, List<T>> dic)
    {
        foreach (var list in dic.Values)
        {
            foreach (var obj in list) Destroy(NodeOf(obj));
            list.Clear();
        }
        dic.Clear();
    }

    private Template? GetTemplate(string mName, string mPath)
    {
        if (listPrefabName.TryGetValue(mName, out var known)) return known;
        // The pool keeps its own templates; a miss is asked again next time.
        var template = World.Resources.Load<Template>(mPath + mName);
        if (template == null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, s_missingTemplate, mName));
            return null;
        }
        listPrefabName[mName] = template;
        return template;
    }

    private T? TakeParked(string mName)
    {
        if (!dicPool.TryGetValue(mName, out var parked)) return null;
        while (parked.Count > 0)
        {
            var obj = parked[0];
            parked.RemoveAt(0);
            // Something outside the pool may have destroyed a parked instance; never hand that out.
            if (obj.IsAlive() && NodeOf(obj).IsAlive()) return obj;
        }
        return null;
    }

    private T? NewInstance(Template template, string mName, bool survivesLoads)
    {
        var n = World.Instantiate(template);
        if (n == null) return null;
        n.name = mName;
        if (survivesLoads) DontDestroyOnLoad(n);
        T? obj = n as T ?? n.GetComponent<T>();
        if (obj == null)
        {
            Log.Error($"{GetType().Name}: template '{template.Path}' has no {typeof(T).Name}.");
            Destroy(n);
        }
        return obj;
    }

    private void ParkOutOfSight(Node n)
    {
        DesPointY += 100;
        if (DesPointY > 1_000_000) DesPointY = 0;
        n.position = new Vector3(0, DesPointY + 10000, 0);
    }

    private static Node NodeOf(T obj) => obj as Node ?? ((Component)(EngineObject)obj).node;

    private static List<T> ListOf(Dictionary<string, List<T>> dic, string name)
    {
        if (!dic.TryGetValue(name, out var list)) dic[name] = list = new List<T>();
        return list;
    }
}
