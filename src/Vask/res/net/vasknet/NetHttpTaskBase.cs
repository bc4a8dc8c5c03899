using VaskCommon.HTTP;

namespace VaskNet;

/// <summary>The base of the script-side download manager's task classes.</summary>
public abstract class NetHttpTaskBase : FileTransferTask;
