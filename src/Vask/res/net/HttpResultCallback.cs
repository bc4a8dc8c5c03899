namespace VaskCommon.HTTP;

/// <summary>Outcome of a text request: success, 100000 plus the request's final state, and the reply text.</summary>
public delegate void HttpResultCallback(bool ok, int code, string text);
