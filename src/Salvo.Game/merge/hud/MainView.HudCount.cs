using Salvo.Engine;

namespace Salvo.Game.Merge;

// The experience bar slides up to its new value instead of jumping (the gold label counts through the game manager).
public partial class MainView
{
    public const float ExpSlideSeconds = 0.35f;

    private float _expFrom, _expTo;
    private float _expElapsed = -1f;

    /// <summary>Sets the experience bar; <paramref name="slide"/> moves it up over a moment. Down (a new level) is at once.</summary>
    private void SetExp(float share, bool slide)
    {
        if (sliderExp == null) return;
        share = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
        if (!slide || share < ExpTarget)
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
        if (_expElapsed < 0f || sliderExp == null) return;
        _expElapsed += Time.deltaTime;
        float f = Math.Clamp(_expElapsed / ExpSlideSeconds, 0f, 1f);
        sliderExp.value = _expFrom + (_expTo - _expFrom) * (1f - (1f - f) * (1f - f));
        if (f >= 1f) _expElapsed = -1f;
    }
}
