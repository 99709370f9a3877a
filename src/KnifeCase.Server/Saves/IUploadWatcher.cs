namespace KnifeCase.Server.Saves;

/// <summary>
/// Told of every stored upload, after it is stored. A watcher must not throw or block: the upload is
/// already answered for, and nothing a watcher does may lose or refuse it.
/// </summary>
public interface IUploadWatcher
{
    void Accepted(AcceptedUpload upload);
}
