using Vorn.Engine.Storage;

namespace Vorn.Game.Services;

/// <summary>
/// The two stored stage numbers, read so that a value no stage can have never locks the player out.
/// The settings file lies outside the game's control: it may hold anything a 32-bit integer can.
/// </summary>
public static class StoredStages
{
    /// <summary>
    /// "DB_MAX_STAGE_NO", the highest open stage. A stored 0 or less reads as 1 (stage 1 open) and is
    /// written back as 1, so the file is mended, not merely worked around.
    /// </summary>
    public static int MaxStageNo(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(Util.DB_MAX_STAGE_NO, 1);
        if (stored >= 1)
        {
            return stored;
        }

        store.SetInt(Util.DB_MAX_STAGE_NO, 1);
        return 1;
    }

    /// <summary>"DB_STAGE_SELECT", the stage of the last play scene; a value that names no stage reads as 1.</summary>
    public static int LastStage(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stageNo = store.GetInt(Util.DB_STAGE_SELECT, 1);
        return stageNo >= 1 && stageNo <= Util.MAX_STAGE ? stageNo : 1;
    }
}
