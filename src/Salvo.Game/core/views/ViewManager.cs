using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Loads, caches, layers and closes the views. A view is made once, from the template at
/// "Prefab/Game/UI/UIView/" + the name it is first opened with, under <see cref="UIRoot"/>, and kept
/// under that name. Its panel depth at each open follows its own name: "MainView" 100, "TipsView"
/// 1000, "QuitView" 2000, any other 10 above the highest depth of the cached views (the tips view
/// left out, the view itself counted), so a popup opened again climbs by 10 each time. A closed
/// view sits at 100. Views whose scene has gone are dropped from the cache and made afresh.
/// </summary>
public sealed class ViewManager
{
    public const string ViewPath = "Prefab/Game/UI/UIView/";
    public const int BaseDepth = 100;
    public const int TipsDepth = 1000;
    public const int QuitDepth = 2000;
    public const int DepthStep = 10;
    public const string NoMoreDiamonds = "No more diamonds.";

    /// <summary>Every view loaded so far, in first-open order.</summary>
    public readonly List<ViewBase> listView = new();

    /// <summary>The cache, by the name each view was first opened with.</summary>
    public readonly Dictionary<string, ViewBase> dicView = new(StringComparer.Ordinal);

    /// <summary>The views whose mutex flag was set when they were loaded.</summary>
    public readonly List<ViewBase> listMutexView = new();

    public int baseDepth = BaseDepth;

    /// <summary>The parent of every view.</summary>
    public Node? UIRoot { get; private set; }

    public void SetRoot(Node root) => UIRoot = root;

    /// <summary>
    /// Opens a view by name (see the class summary for depths), with <paramref name="value"/>
    /// handed to its <see cref="ViewBase.OnOpen(object)"/> when given. "ShopGiftView" opens
    /// nothing and shows the tip "No more diamonds."; a name without a template gives null.
    /// </summary>
    /// <exception cref="InvalidCastException">The view under that name is not a <typeparamref name="T"/>.</exception>
    public T? OpenView<T>(string viewName, object? value = null) where T : ViewBase
    {
        if (viewName == ViewName.ShopGiftView)
        {
            TipsView.ShowTips(NoMoreDiamonds);
            return null;
        }
        if (TryGetLive(viewName, out var view))
        {
            if (view.IsMutex) CloseAllMutexView();
        }
        else
        {
            view = Load(viewName);
            if (view == null) return null;
        }
        var typed = As<T>(view, viewName);
        view.panel.depth = DepthFor(view);
        if (value != null) view.OnOpen(value);
        else view.OnOpen();
        return typed;
    }

    /// <summary>As <see cref="OpenView{T}"/> for callers that only know the name.</summary>
    public ViewBase? OpenView(string viewName, object? value = null) => OpenView<ViewBase>(viewName, value);

    /// <summary>The cached view, open or closed; null when none was ever opened under the name.</summary>
    public T? GetView<T>(string viewName) where T : ViewBase =>
        TryGetLive(viewName, out var view) ? As<T>(view, viewName) : null;

    /// <summary>Closes the view cached under the name; an unknown name does nothing.</summary>
    public void CloseView(string viewName)
    {
        if (TryGetLive(viewName, out var view)) view.OnClose();
    }

    /// <summary>The highest panel depth of the cached views other than the tips view, or 0.</summary>
    public int GetViewMaxDepth()
    {
        int best = 0;
        for (int i = 0; i < listView.Count; i++)
        {
            var v = listView[i];
            if (!v.IsAlive() || v.GetViewName() == ViewName.TipsView) continue;
            int depth = v.panel.depth;
            if (depth > best) best = depth;
        }
        return best;
    }

    public void CloseAllMutexView()
    {
        for (int i = 0; i < listMutexView.Count; i++)
            if (listMutexView[i].IsAlive()) listMutexView[i].OnClose();
    }

    private int DepthFor(ViewBase view) => view.GetViewName() switch
    {
        ViewName.MainView => baseDepth,
        ViewName.TipsView => TipsDepth,
        ViewName.QuitView => QuitDepth,
        _ => GetViewMaxDepth() + DepthStep,
    };

    private ViewBase? Load(string viewName)
    {
        string path = ViewPath + viewName;
        var template = ResourceManager.Load<Template>(path);
        if (template == null) return null;
        var root = World.Current.Instantiate(template, UIRoot.IsAlive() ? UIRoot : null);
        if (root == null) return null;
        var view = root.GetComponent<ViewBase>();
        if (view == null)
        {
            EngineObject.Destroy(root);
            throw new InvalidOperationException($"The template '{path}' has no view on its root.");
        }
        // Named as opened, so tests and scripts reach its widgets as "<root>/<name>/...".
        root.name = viewName;
        root.localPosition = Vector3.Zero;
        root.localScale = Vector3.One;
        dicView[viewName] = view;
        listView.Add(view);
        if (view.IsMutex)
        {
            listMutexView.Add(view);
            CloseAllMutexView();
        }
        return view;
    }

    private bool TryGetLive(string viewName, out ViewBase view)
    {
        if (dicView.TryGetValue(viewName, out view!))
        {
            if (view.IsAlive()) return true;
            Forget(viewName, view);
        }
        view = null!;
        return false;
    }

    private void Forget(string viewName, ViewBase dead)
    {
        dicView.Remove(viewName);
        listView.Remove(dead);
        listMutexView.Remove(dead);
        listView.RemoveAll(static v => !v.IsAlive());
        listMutexView.RemoveAll(static v => !v.IsAlive());
    }

    private static T As<T>(ViewBase view, string viewName) where T : ViewBase =>
        view as T ?? throw new InvalidCastException(
            $"The view '{viewName}' is a {view.GetType().Name}, not a {typeof(T).Name}.");
}
