using Kestrune.Engine;

namespace Kestrune;

// Restoring a record from its saved text; what would silently change progress is logged once.
public static partial class SaveController
{
    private static T RestoreRecord<T>(SavedDataContainer container) where T : class, ISaveObject, new()
    {
        var problems = new List<SaveProblem>(0);
        var record = SaveRecords.Read(typeof(T), container.Json, $"record {typeof(T).Name} (hash {container.Hash})", problems);
        foreach (var problem in problems)
        {
            if (problem.IsError)
                Log.Error("[Save Controller]: " + problem.Message);
            else
                Log.Warning("[Save Controller]: " + problem.Message);
        }
        return record as T ?? new T();
    }
}
