using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>A mask a zombie could wear over its face, and how the player would come by it.</summary>
public sealed class MaskData
{
    public enum MaskUnlockMode { UnlockedByDefault = 0, Coins = 1, Instagram = 2 }

    public string Name = "";
    /// <summary>The sprite that would stand for it in a list.</summary>
    public string Icon = "";
    public Mesh? Mesh;
    public MaskUnlockMode UnlockMode;
}

/// <summary>The masks, in order; a mask's place here is its stored index.</summary>
public sealed class MasksDataCollection : List<MaskData>
{
    /// <summary>The game's own masks: a hockey mask, a gas mask and a party mask.</summary>
    public static MasksDataCollection Defaults() => new()
    {
        new MaskData { Name = "Hockey", Mesh = ZombieMasks.HockeyMesh(), UnlockMode = MaskData.MaskUnlockMode.UnlockedByDefault },
        new MaskData { Name = "Gas", Mesh = ZombieMasks.GasMesh(), UnlockMode = MaskData.MaskUnlockMode.Coins },
        new MaskData { Name = "Party", Mesh = ZombieMasks.PartyMesh(), UnlockMode = MaskData.MaskUnlockMode.Instagram },
    };
}

/// <summary>
/// The chosen mask and the unlocked ones, kept in the game's store. Nothing in the game chooses
/// or unlocks a mask, so zombies go bare-faced.
/// </summary>
public sealed class MasksController : SingletonBehaviourWithRemoteSettingsSupport<MasksController>
{
    public const string CurrentMaskIndexKey = "CurrentMaskIndex";

    public bool MasksFeatureEnabled = true;
    public bool ShowMasksButtonAfterInvasionLevel = true;
    public SpecialLevelMetadata? InvasionLevel;
    public MasksDataCollection Masks = new();

    public int CurrentMaskIndex
    {
        get => GameDatabaseController.Database.GetInt(CurrentMaskIndexKey);
        set => GameDatabaseController.Database.SetInt(CurrentMaskIndexKey, value);
    }

    /// <summary>None when the stored index is outside the list.</summary>
    public MaskData? CurrentMask
    {
        get
        {
            int i = CurrentMaskIndex;
            return i >= 0 && i < Masks.Count ? Masks[i] : null;
        }
    }

    public int GetMaskIndex(MaskData? m) => m == null ? -1 : Masks.IndexOf(m);

    public bool IsMaskUnlocked(MaskData? m)
    {
        if (m == null) return false;
        if (m.UnlockMode == MaskData.MaskUnlockMode.UnlockedByDefault) return true;
        return GameDatabaseController.Database.HasFlag(FlagOf(m));
    }

    public void UnlockMask(MaskData? m)
    {
        if (m == null || GetMaskIndex(m) < 0) return;
        GameDatabaseController.Database.AddFlag(FlagOf(m));
    }

    private string FlagOf(MaskData m) => "Mask" + GetMaskIndex(m).ToString(CultureInfo.InvariantCulture) + "Unlocked";
}

/// <summary>The mask slot on a zombie's face: empty at every activation.</summary>
public sealed class ZombieMaskController : ZombieComponent
{
    public MeshRenderer? MaskRenderer;
    public MeshFilter? MaskMeshFilter;

    public override void OnZombieActivated() => ApplyMask(null);

    public void ApplyMask(MaskData? m)
    {
        if (MaskRenderer == null) return;
        if (m == null)
        {
            MaskRenderer.enabled = false;
            MaskRenderer.node.SetActive(false);
            return;
        }
        MaskRenderer.enabled = true;
        if (MaskMeshFilter != null) MaskMeshFilter.sharedMesh = m.Mesh;
        MaskRenderer.node.SetActive(m.Mesh != null);
    }
}

/// <summary>The masks' shapes, sized to the zombie's head (radius 0.16), facing +z.</summary>
public static class ZombieMasks
{
    public static Mesh HockeyMesh()
    {
        var b = new MeshBuilder();
        b.AddSphere(0.15f, Color.FromHex("#F4F1EA"), Vector3.Zero, 12, 8);
        var hole = Color.FromHex("#2A2A35");
        b.AddBox(new Vector3(0.05f, 0.03f, 0.02f), hole, new Vector3(0.06f, 0.03f, 0.14f));
        b.AddBox(new Vector3(0.05f, 0.03f, 0.02f), hole, new Vector3(-0.06f, 0.03f, 0.14f));
        b.AddBox(new Vector3(0.02f, 0.06f, 0.02f), Color.FromHex("#E5533D"), new Vector3(0, 0.09f, 0.12f));
        return b.ToMesh("MaskHockey");
    }

    public static Mesh GasMesh()
    {
        var b = new MeshBuilder();
        b.AddSphere(0.15f, Color.FromHex("#3A3F4A"), Vector3.Zero, 12, 8);
        b.AddCylinder(0.05f, 0.08f, Color.FromHex("#8A8F9C"), new Vector3(0, -0.06f, 0.15f), new Vector3(90, 0, 0), 10);
        b.AddCylinder(0.035f, 0.02f, Color.FromHex("#52E3FF"), new Vector3(0.06f, 0.03f, 0.14f), new Vector3(90, 0, 0), 10);
        b.AddCylinder(0.035f, 0.02f, Color.FromHex("#52E3FF"), new Vector3(-0.06f, 0.03f, 0.14f), new Vector3(90, 0, 0), 10);
        return b.ToMesh("MaskGas");
    }

    public static Mesh PartyMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.26f, 0.07f, 0.04f), Color.FromHex("#9B6CFF"), new Vector3(0, 0.03f, 0.14f));
        b.AddCone(0.08f, 0.22f, Color.FromHex("#FFC83D"), new Vector3(0, 0.14f, 0));
        return b.ToMesh("MaskParty");
    }
}
