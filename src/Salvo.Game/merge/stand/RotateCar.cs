using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// Turns the gun on the home screen's display stand and plays its light effects by the side it
/// shows: front lights while the front faces the player, back lights while the back does. The
/// stand places a fresh model at a yaw of 270, which is the start of the front phase.
/// </summary>
public class RotateCar : Component
{
    public enum LightState
    {
        None = 0,
        LightStart = 1,
        LightLoop = 2,
        LightEnd = 3,
        LightBackStart = 4,
        LightBackLoop = 5,
        LightBackEnd = 6,
    }

    private const float LoopLightSeconds = 5.5f;
    private const float Unlimited = -1f;

    public bool isRotate = true;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 20f;

    public LightState m_CurLightState;
    public LightState m_LastLightState;

    public Node? Light_R, Light_L, Light_Back_R, Light_Back_L;
    public PlayEffect? Light_R_Eff, Light_L_Eff, Light_bR_Eff, Light_bL_Eff;

    /// <summary>Lifetime of the start and end light effects, in seconds.</summary>
    public float startShowTotalTime = 1f;

    protected override void Start() => GetLightTransform();

    protected override void Update()
    {
        if (!isRotate) return;
        node.Rotate(new Vector3(0, -rotationSpeed * Time.deltaTime, 0));
        m_CurLightState = PhaseOf(node.localEulerAngles.Y);
        if (m_CurLightState == m_LastLightState) return;
        StartPhase(m_CurLightState);
        m_LastLightState = m_CurLightState;
    }

    /// <summary>The light phase for a local yaw in degrees (0 to 360).</summary>
    public static LightState PhaseOf(float yaw)
    {
        if (yaw >= 246f && yaw <= 270f) return LightState.LightStart;
        if (yaw >= 114f && yaw < 246f) return LightState.LightLoop;
        if (yaw >= 90f && yaw < 114f) return LightState.LightEnd;
        if (yaw >= 66f && yaw < 90f) return LightState.LightBackStart;
        if (yaw > 270f && yaw < 294f) return LightState.LightBackEnd;
        return LightState.LightBackLoop;
    }

    /// <summary>Finds the light points among the active nodes of the model and starts its trail effect.</summary>
    public void GetLightTransform() => Visit(node);

    private void Visit(Node n)
    {
        if (!n.activeInHierarchy) return;
        switch (n.name)
        {
            case "Light_R": Light_R = n; break;
            case "Light_L": Light_L = n; break;
            case "Light_R_back": Light_Back_R = n; break;
            case "Light_L_back": Light_Back_L = n; break;
            case "weiqiguadian":
                PlayEffect.PlayGameEffect("car_weiqi", Vector3.Zero, Vector3.UnitZ, n, Unlimited, null);
                break;
        }
        foreach (var child in n.children) Visit(child);
    }

    public void ChangeState(LightState state)
    {
        m_CurLightState = state;
        if (state != LightState.None && state != m_LastLightState) StartPhase(state);
        m_LastLightState = state;
    }

    private void StartPhase(LightState state)
    {
        switch (state)
        {
            case LightState.LightStart: StartLight(); break;
            case LightState.LightLoop: LoopLight(); break;
            case LightState.LightEnd: EndLight(); break;
            case LightState.LightBackStart: StartBackLight(); break;
            case LightState.LightBackLoop: LoopBackLight(); break;
            case LightState.LightBackEnd: EndBackLight(); break;
        }
    }

    public void StartLight() => Front("car_light_start", startShowTotalTime);

    public void LoopLight() => Front("car_light_loop", LoopLightSeconds);

    public void EndLight() => Front("car_light_end", startShowTotalTime);

    public void StartBackLight() => Back("car_light_back_start", startShowTotalTime);

    public void LoopBackLight() => Back("car_light_back_loop", LoopLightSeconds);

    public void EndBackLight() => Back("car_light_back_end", startShowTotalTime);

    private void Front(string effect, float seconds)
    {
        if (Light_R != null) Light_R_Eff = Play(effect, Light_R, seconds);
        if (Light_L != null) Light_L_Eff = Play(effect, Light_L, seconds);
    }

    private void Back(string effect, float seconds)
    {
        if (Light_Back_R != null) Light_bR_Eff = Play(effect, Light_Back_R, seconds);
        if (Light_Back_L != null) Light_bL_Eff = Play(effect, Light_Back_L, seconds);
    }

    private static PlayEffect? Play(string effect, Node light, float seconds) =>
        PlayEffect.PlayGameEffect(effect, Vector3.Zero, Vector3.UnitZ, light, seconds, null);
}
