namespace VaskNet;

/// <summary>The scripts' callback of a text request: success, 100000 plus the request's final state, and the reply text.</summary>
public delegate void HttpResult(bool ok, int code, string text);
