namespace Backend;

/// <summary>Receives every line the backend client logs.</summary>
public delegate void LogEventHandle(string content);
