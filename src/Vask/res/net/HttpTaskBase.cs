namespace VaskCommon.HTTP;

/// <summary>The base of the start-up download manager's task classes.</summary>
public abstract class HttpTaskBase : FileTransferTask;
