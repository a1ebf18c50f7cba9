using Gravewatchers.Engine;
using Gravewatchers.Game.content.guns;

namespace Gravewatchers.Game.state;

/// <summary>The two save files in the data folder. The preferences store and these files are kept in step by the home start-up.</summary>
public static class SaveFiles
{
    public const string GunCatalogFileName = ScriptableObj.FileName;
    public const string MissionsFileName = "Mission_Data.json";

    public static string GunCatalogPath => Path.Combine(Application.persistentDataPath, GunCatalogFileName);
    public static string MissionsPath => Path.Combine(Application.persistentDataPath, MissionsFileName);

    /// <summary>
    /// A folder where a save file belongs can be neither read nor written: it is set aside like a damaged file. The
    /// gun catalogue gets the default catalogue in its place at once, as a damaged catalogue does, so the progress
    /// in the store is not taken for that of a fresh start.
    /// </summary>
    public static void SetAsideFolders()
    {
        if (DataFile.SetAsideFolder(GunCatalogPath)) DefaultGunCatalog.CreateCatalog().SaveToJSON(GunCatalogPath);
        DataFile.SetAsideFolder(MissionsPath);
    }
}
