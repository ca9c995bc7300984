/*
 * Checks the lifecycle of views and items, and how UIPanelSort assigns render queues to effects.
 * Small subclasses record each lifecycle call in a list, and the tests compare the whole sequence
 * after opening, destroying and stepping the host. Steps matter throughout, since both the destroy
 * callbacks and the delayed queue change are checked only after the host has advanced.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using static Salvo.Game.Tests.Core.ViewFixture;

namespace Salvo.Game.Tests.Core;

public class ComponentBasesTests
{
    private sealed class StepView : ViewBase
    {
        public readonly List<string> Steps = new();
        public override string GetViewName() => "StepView";
        /// <summary>
        /// Records the content scale after the base call, so the expected "init 0" shows that an
        /// animated view starts with its content shrunk to zero.
        /// </summary>
        public override void InitView() { base.InitView(); Steps.Add($"init {m_ContentTrans?.localScale.X}"); }
        public override void OnRegisterEvent() => Steps.Add("register");
        public override void OnOpen() { base.OnOpen(); Steps.Add("open"); }
        public override void OnCancelEvent() => Steps.Add("cancel");
    }

    private sealed class Row : ItemBase
    {
        public readonly List<string> Steps = new();
        public override void Init() => Steps.Add("init");
        public override void OnRegisterEvent() => Steps.Add("register");
        public override void OnCancelEvent() => Steps.Add("cancel");
    }

    /// <summary>
    /// Adds nothing to Renderer; it only gives the effect nodes a renderer with a material to
    /// inspect.
    /// </summary>
    private sealed class FxRenderer : Renderer;

    [Fact]
    public void Views_and_items_find_their_widgets_and_listen_on_creation_and_stop_listening_when_destroyed()
    {
        using var host = new HeadlessHost();
        Setup(host);
        ViewTemplates.Register(host.World, "StepView", root =>
        {
            UIBuild.View(root, new StepView { animView = true });
            UIBuild.Content(root);
        });
        var view = Views.OpenView<StepView>("StepView")!;
        // The second open reuses the view: it adds another "open" but no second "init" or
        // "register".
        Views.OpenView<StepView>("StepView");
        var row = new Node("row").AddComponent<Row>();

        EngineObject.Destroy(view.node);
        EngineObject.Destroy(row.node);
        // The step carries out both destroys, which is when "cancel" is recorded. The Steps lists
        // stay readable because the test still holds the objects.
        host.Step();
        Assert.Equal(new[] { "init 0", "register", "open", "open", "cancel" }, view.Steps);
        Assert.Equal(new[] { "init", "register", "cancel" }, row.Steps);
        // A view gone with its scene is made afresh at the next open.
        Assert.Null(Views.GetView<StepView>("StepView"));
        Assert.NotSame(view, Views.OpenView<StepView>("StepView"));
    }

    /// <summary>
    /// The effect node sits under the panel in both cases. Passing null to SetDepth therefore shows
    /// that the panel is not looked up through the parents: the base is then 3000 rather than 3100.
    /// </summary>
    [Theory]
    [InlineData(true, 3100 + 1)]
    [InlineData(false, 3000 + 1)]
    public void Effects_in_a_panel_take_its_render_queue_plus_their_depth_after_the_delay(bool withPanel, int queue)
    {
        using var host = new HeadlessHost();
        var panel = new Node("panel").AddComponent<UIPanel>();
        panel.startingRenderQueue = 3100;
        var effect = new Node("effect", panel.node);
        var sort = effect.AddComponent(new UIPanelSort { DelayExecute = 0.25f });
        var fx = new Node("spark", effect).AddComponent<FxRenderer>();
        var hidden = new Node("off", effect);
        var off = hidden.AddComponent<FxRenderer>();
        // Deactivated before SetDepth, so this renderer is expected to be skipped and to keep the
        // default queue.
        hidden.SetActive(false);

        sort.SetDepth(withPanel ? panel : null, 1);
        // Stops one step short of the delay, where the queue must be unchanged; the single step
        // after it applies the queue.
        host.RunSeconds(0.25f - HeadlessHost.DefaultStep);
        Assert.Equal(Material.DefaultRenderQueue, fx.material!.renderQueue);
        host.Step();
        Assert.Equal((queue, queue, Material.DefaultRenderQueue), (fx.material.renderQueue, sort.m_loadRenderQueu, off.material!.renderQueue));
    }
}
