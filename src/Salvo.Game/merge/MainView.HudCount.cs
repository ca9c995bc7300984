using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// Nothing on the HUD jumps: gold counts to its new value and the experience bar slides.
public partial class MainView
{
    public const float GoldCountSeconds = 0.5f;
    public const float ExpSlideSeconds = 0.35f;

    private double _goldFrom, _goldTo;
    private float _goldElapsed = -1f;
    private float _expFrom, _expTo;
    private float _expElapsed = -1f;

    /// <summary>True while the gold label is still counting.</summary>
    public bool IsGoldCounting => _goldElapsed >= 0f;

    /// <summary>Counts the gold label from <paramref name="old"/> to <paramref name="now"/>; a change during a count carries on from what is shown.</summary>
    public void OnGoldLabelAni(double old, double now)
    {
        if (IsGoldCounting) old = ShownGold();
        _goldFrom = old;
        _goldTo = now;
        _goldElapsed = 0f;
        if (lblGold != null) lblGold.text = ViewTools.GoldToString(old);
    }

    private void StopGoldCount() => _goldElapsed = -1f;

    private double ShownGold()
    {
        float f = Math.Clamp(_goldElapsed / GoldCountSeconds, 0f, 1f);
        return _goldFrom + (_goldTo - _goldFrom) * (1f - (1f - f) * (1f - f));
    }

    /// <summary>Sets the experience bar; <paramref name="slide"/> moves it there over a moment, and down to 0 at once.</summary>
    private void SetExp(float share, bool slide)
    {
        if (sliderExp == null) return;
        share = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
        if (!slide || share < sliderExp.value)
        {
            _expElapsed = -1f;
            sliderExp.value = share;
            return;
        }
        _expFrom = sliderExp.value;
        _expTo = share;
        _expElapsed = 0f;
    }

    /// <summary>Where the experience bar is heading.</summary>
    public float ExpTarget => _expElapsed >= 0f ? _expTo : sliderExp?.value ?? 0f;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (_goldElapsed >= 0f)
        {
            _goldElapsed += dt;
            bool done = _goldElapsed >= GoldCountSeconds;
            if (lblGold != null) lblGold.text = ViewTools.GoldToString(done ? _goldTo : ShownGold());
            if (done) _goldElapsed = -1f;
        }
        if (_expElapsed >= 0f && sliderExp != null)
        {
            _expElapsed += dt;
            float f = Math.Clamp(_expElapsed / ExpSlideSeconds, 0f, 1f);
            sliderExp.value = _expFrom + (_expTo - _expFrom) * (1f - (1f - f) * (1f - f));
            if (f >= 1f) _expElapsed = -1f;
        }
    }
}
