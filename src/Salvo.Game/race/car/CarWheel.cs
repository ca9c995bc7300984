using Salvo.Engine;

namespace Salvo.Game.Race;

/// <summary>A wheel of the car: while turning it spins about its own x axis.</summary>
public sealed class CarWheel : Component
{
    /// <summary>Not read: the spin comes from the car's speed.</summary>
    public const float cfg_EachTurnDis = 2.0f;

    public float m_fTurnSpeed;
    public bool isTuring;
    public Node? m_Trans;
    public CarWheelType eType;

    public void Init(float Speed, CarWheelType type)
    {
        eType = type;
        m_fTurnSpeed = Speed * 180;
        m_Trans = node;
    }

    public void UpdateSpeed(float Speed) => m_fTurnSpeed = Speed * 180;

    public void StartTurn() => isTuring = true;

    public void StopTurn() => isTuring = false;

    protected override void Update()
    {
        if (!isTuring) return;
        node.localRotation *= MathEx.Euler(m_fTurnSpeed * Time.deltaTime, 0, 0);
    }
}
