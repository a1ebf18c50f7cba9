using Gravewatchers.Engine;

namespace Gravewatchers.Game.state;

/// <summary>
/// A spend in the store as one durable step. The preferences it writes (the price taken, the keys that mark the
/// purchase) go into the store in one record together with the gun catalogue and the missions data as the spend
/// leaves them; the two files are written afterwards. A game stopped before the files are written finds the record
/// at its next home start and writes the files from it, so the goods and the price are both kept or neither.
/// </summary>
public static class StoreRecord
{
    public static void Commit(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        PlayerPrefs.WriteGroup(() =>
        {
            writes();
            PlayerPrefs.SetString(PrefKeys.Gun_Data_Bought, JsonUtility.ToJson(ScriptableObj.Instance, true));
            PlayerPrefs.SetString(PrefKeys.Mission_Data_Claimed, JsonUtility.ToJson(CustomMission.Instance, true));
        });
        ScriptableObj.Instance.SaveToJSON(SaveFiles.GunCatalogPath);
        CustomMission.Instance.SaveToJSON(SaveFiles.MissionsPath);
        PlayerPrefs.WriteGroup(() =>
        {
            PlayerPrefs.SetString(PrefKeys.Gun_Data_Bought, "");
            PlayerPrefs.SetString(PrefKeys.Mission_Data_Claimed, "");
        });
    }

    /// <summary>At home start, before the save files are read: a spend whose files were not written gets them now.</summary>
    public static void Recover()
    {
        string bought = PlayerPrefs.GetString(PrefKeys.Gun_Data_Bought, "");
        if (bought.Length > 0)
        {
            try
            {
                DataFile.WriteAllText(SaveFiles.GunCatalogPath, bought);
                PlayerPrefs.SetString(PrefKeys.Gun_Data_Bought, "");
                Debug.Log("gun store: a purchase paid before the game stopped is now in the gun catalogue");
            }
            catch (IOException e)
            {
                Debug.LogError($"gun store: could not write the last purchase into {SaveFiles.GunCatalogPath} ({e.Message})");
            }
        }
        CustomMission.RecoverClaim(SaveFiles.MissionsPath);
    }
}
