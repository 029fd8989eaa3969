using System.Text;
using Heave.Game.Progress.MasterData;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Files;
using Heave.Platform.Resources;

namespace Heave.Game.Services.Publisher;

/// <summary>
/// The publisher's designer files: shipped in the content folder's "MasterData" and replaced by a
/// file of the same name in the data folder when one is there, so a maintainer can try other
/// settings without a rebuild; a copy that cannot be used falls back to the shipped file. Each is a
/// resource of its name (the game's list is <c>PublisherFiles</c>), checked before the first scene.
/// </summary>
public static class PublisherData
{
    public static T Get<T>(string name) where T : class =>
        ResourceStore.Load<T>(name) ?? throw new MasterDataException($"Master data \"{name}\" is not registered as a {typeof(T).Name}");

    /// <summary>
    /// Reads and checks the file: the data folder's copy when there is one and it is usable, else the
    /// shipped file. A copy that cannot be used is said in one warning naming its path and the fault;
    /// a fault in the shipped file names the file and the field.
    /// </summary>
    internal static T Load<T>(string fileName, Func<MasterDataNode, T> build)
    {
        var overridden = Path.Combine(Application.DataPath, fileName);
        try
        {
            if (DataFile.ReadAll(Application.DataPath, fileName, DataFileLimits.DesignerFile) is { } bytes)
            {
                return MasterDataResources.Parse(overridden, Encoding.UTF8.GetString(bytes), build);
            }
        }
        catch (Exception ex) when (ex is MasterDataException || DataFile.IsFault(ex))
        {
            Log.Warning($"The data folder's copy of {fileName} was not used ({(ex as RefusedFileException)?.Reason ?? ex.Message}); the shipped file applies");
        }
        var path = MasterDataResources.PathOf(fileName);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new MasterDataException($"Master data \"{fileName}\": the file is missing (looked for \"{path}\")", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new MasterDataException($"Master data \"{fileName}\": the file could not be read from \"{path}\" ({ex.Message})", ex);
        }
        return MasterDataResources.Parse(fileName, json, build);
    }
}
