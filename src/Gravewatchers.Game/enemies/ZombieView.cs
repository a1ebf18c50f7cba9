using Gravewatchers.Engine;

namespace Gravewatchers.Game.enemies;

/// <summary>
/// What the zombie builder made, by name, on the template's root: the copies' fields point into each copy's own tree.
/// The removal, the ash and the bomb reward read these instead of walking the tree by position.
/// </summary>
public class ZombieView : Behaviour
{
    /// <summary>The record and ground decals ("Rig"), hidden as the body turns to ash.</summary>
    public GameObject Rig;
    /// <summary>The reward on the rig, which the bomb kill pays.</summary>
    public KillReward RigReward;
    /// <summary>The rim of the shadow blob.</summary>
    public GameObject ShadowRim;
    /// <summary>The blood drops on the ground, "Drop0" to "Drop3".</summary>
    public GameObject[] Drops = new GameObject[0];
    /// <summary>The hips and the chest: the torso, which is no body part but burns away with the rest.</summary>
    public GameObject Hips, Chest;
    /// <summary>
    /// The renderers of each body part's direct children, in child order (null for a child without one): the ash
    /// slots of a type are given by the child's place under its part.
    /// </summary>
    public Renderer[][] PartPieces = new Renderer[0][];

    /// <summary>Renderer of child <paramref name="child"/> of body part <paramref name="part"/>, or null.</summary>
    public Renderer Piece(int part, int child)
    {
        if (PartPieces == null || part < 0 || part >= PartPieces.Length || PartPieces[part] == null) return null;
        var row = PartPieces[part];
        return child >= 0 && child < row.Length ? row[child] : null;
    }

    /// <summary>How many direct children body part <paramref name="part"/> has.</summary>
    public int PieceCount(int part)
        => PartPieces != null && part >= 0 && part < PartPieces.Length && PartPieces[part] != null ? PartPieces[part].Length : 0;
}

/// <summary>A health bar's parts: the fill, whose x scale shows the fraction of health left.</summary>
public class HealthBarView : Behaviour
{
    public Transform Fill;
}
