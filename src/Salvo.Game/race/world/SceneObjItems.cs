using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Race;

/// <summary>A pickup group's state.</summary>
public enum SceneObjState
{
    /// <summary>Free for reuse, items hidden.</summary>
    Invail = 0,
    /// <summary>Placed, items hidden.</summary>
    Init = 1,
    /// <summary>Items shown, waiting for the player's car.</summary>
    Prepare = 2,
    /// <summary>Items shown and checked against the car each frame.</summary>
    Working = 3,
    Pause = 4,
}

/// <summary>One pickup of a group: where it stood and how it was turned when the group was first laid out.</summary>
public class SceneObjItemDesc
{
    public const float cfg_fRotateSpeed = 180f;

    public Vector3 vPos;
    public Vector3 vAngle;
    public Node? Trans;

    public void RefreshInfo()
    {
        if (Trans != null) vPos = Trans.position;
    }

    public void ResetAngle()
    {
        if (Trans != null) Trans.localEulerAngles = vAngle;
    }

    public void ResestPos()
    {
        if (Trans != null) Trans.position = vPos;
    }

    /// <summary>Spins about its own z axis.</summary>
    public void DoRotation(float dt) => Trans?.Rotate(new Vector3(0, 0, dt * cfg_fRotateSpeed));
}

/// <summary>A pickup burst: it shows for its time, then its object goes to sleep (and is free again).</summary>
public class SceneObjEffect : Component
{
    public float m_fDelayTime;

    public bool isFree => m_fDelayTime <= 0;

    public void StartDelayDestroy(float delay) => m_fDelayTime = delay;

    protected override void Update()
    {
        if (m_fDelayTime <= 0) return;
        m_fDelayTime -= Time.deltaTime;
        // At exactly 0 too: a burst whose time is up never stays on show.
        if (m_fDelayTime <= 0) node.SetActive(false);
    }
}
