using Gravewatchers.Engine;

namespace Gravewatchers.Game;

/// <summary>The two save files in the data folder. The preferences store and these files are kept in step by the home start-up.</summary>
public static class SaveFiles
{
    public const string GunCatalogFileName = ScriptableObj.FileName;
    public const string MissionsFileName = "Mission_Data.json";

    public static string GunCatalogPath => Path.Combine(Application.persistentDataPath, GunCatalogFileName);
    public static string MissionsPath => Path.Combine(Application.persistentDataPath, MissionsFileName);
}
