using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;

namespace Salvo.Game.Race;

/// <summary>
/// The race's linear fog: on in a colour between two distances, set at once or tweened there over
/// 3 s, or off. Made at the first <see cref="GetInstance"/> and kept for the whole run.
/// </summary>
public class FogMgr
{
    public const float TweenSeconds = 3f;
    public const float DefaultStart = 45f;
    public const float DefaultEnd = 100f;

    public Vector4 m_curFogColor;
    public float m_curFogStartDis = DefaultStart;
    public float m_curFogEndDis = DefaultEnd;
    private Tween _colorTween;
    private Tween _startTween;
    private Tween _endTween;

    public static FogMgr GetInstance() => Singleton<FogMgr>.GetSingleton();

    /// <summary>Linear from 45 to 100; whether the fog shows is left as it is.</summary>
    public FogMgr()
    {
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = m_curFogStartDis;
        RenderSettings.fogEndDistance = m_curFogEndDis;
    }

    public void OpenFog(Vector4 tarColor, float fStartParam, float fEndParam, bool isTween)
    {
        Log.Info("-------OpenFog----------" + tarColor.ToString("F3", CultureInfo.InvariantCulture));
        RenderSettings.fog = true;
        var c = RenderSettings.fogColor;
        m_curFogColor = new Vector4(c.r, c.g, c.b, c.a);
        m_curFogStartDis = RenderSettings.fogStartDistance;
        m_curFogEndDis = RenderSettings.fogEndDistance;
        if (!isTween)
        {
            SetColor(tarColor);
            SetStart(fStartParam);
            SetEnd(fEndParam);
            return;
        }
        _colorTween.Kill();
        _startTween.Kill();
        _endTween.Kill();
        _colorTween = Tween.To(() => m_curFogColor, SetColor, tarColor, TweenSeconds).SetEase(Ease.Linear);
        _startTween = Tween.To(() => m_curFogStartDis, SetStart, fStartParam, TweenSeconds).SetEase(Ease.Linear);
        _endTween = Tween.To(() => m_curFogEndDis, SetEnd, fEndParam, TweenSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Fog off; a running tween goes on writing the distances, which show at the next opening.</summary>
    public void CloseFog() => RenderSettings.fog = false;

    private void SetColor(Vector4 c)
    {
        m_curFogColor = c;
        RenderSettings.fogColor = new Color(c.X, c.Y, c.Z, c.W);
    }

    private void SetStart(float d)
    {
        m_curFogStartDis = d;
        RenderSettings.fogStartDistance = d;
    }

    private void SetEnd(float d)
    {
        m_curFogEndDis = d;
        RenderSettings.fogEndDistance = d;
    }
}
