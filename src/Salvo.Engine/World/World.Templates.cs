namespace Salvo.Engine;

// Node trees made from templates, woken once the whole tree is built.
public sealed partial class World
{
    /// <summary>
    /// Makes a node tree from a template. The whole tree is built first, then every component
    /// wakes (Awake, OnEnable) in build order, so a view is set up before anyone opens it.
    /// </summary>
    public Node? Instantiate(Template? template, Node? parent = null)
    {
        if (template == null)
        {
            Log.Write(LogLevel.Error, "Instantiate: the template is null.");
            return null;
        }
        using var _ = Enter();
        _suspendActivation++;
        Node root;
        try
        {
            root = new Node(template.name + "(Clone)", parent);
            try { template.Build(root); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"Building '{template.Path}' failed: {e}"); }
        }
        finally
        {
            _suspendActivation--;
        }
        if (_suspendActivation == 0) WakeSuspended();
        return root;
    }

    /// <summary>Loads a template by resource path and instantiates it; an unknown path logs an error.</summary>
    public Node? Instantiate(string templatePath, Node? parent = null)
    {
        var t = Resources.Load<Template>(templatePath);
        if (t == null)
        {
            Log.Write(LogLevel.Error, $"No template at '{templatePath}'.");
            return null;
        }
        return Instantiate(t, parent);
    }

    private void WakeSuspended()
    {
        using var batch = _componentCopies.Copy(_suspended);
        _suspended.Clear();
        for (int i = 0; i < batch.Count; i++) RefreshComponent(batch[i]);
    }
}
