
namespace Gravewatchers.Game.scenes;

/// <summary>
/// The scene builders' templates dropped, so the next build makes them afresh: a template is a live object tree
/// whose fields a level or a test may have set. The generated meshes, textures and sounds they use are kept.
/// </summary>
static class SceneStatics
{
    internal static void Reset()
    {
        PlayerTemplate.cached = null;
        BarrelTemplate.cached = null;
        ScanPanelTemplate.cached = null;
        ZombieTemplates.cache = null;
        GunRig.templates = null;
        GunEffects.bulletHole = GunEffects.brassCase = GunEffects.shellCase = GunEffects.smoke = GunEffects.sparks = null;
        GunEffects.blood = GunEffects.greenBlood = GunEffects.fleshImpact = GunEffects.explosion = null;
        GunEffects.blastVolume = GunEffects.rocket = GunEffects.bomb = GunEffects.burning = null;
        ArenaScenes.bloodEffect = null;
        BossTemplate.cache = null;
        BatTemplate.cache = null;
        BatTemplate.shared = BatTemplate.eyes = BatTemplate.beak = null;
        BatLook.made = 0;
        BulletTimeEffect.cache = null;
    }
}
