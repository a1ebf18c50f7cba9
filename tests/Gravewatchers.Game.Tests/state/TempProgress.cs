using Gravewatchers.Game.state;

namespace Gravewatchers.Game.Tests.state;

/// <summary>A cold game on an empty data folder, with the names of its save files.</summary>
public sealed class TempProgress : GameHost
{
    public string path => dataDir;
    public string Catalog => File(SaveFiles.GunCatalogFileName);
    public string Missions => File(SaveFiles.MissionsFileName);

    public string[] Damaged(string name) => Directory.GetFiles(dataDir, name + ".damaged-*");
}
