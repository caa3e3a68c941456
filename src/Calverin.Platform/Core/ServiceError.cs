namespace Calverin.Platform;

/// <summary>A failed service request: a code name, a message and details (key to messages, in the order given).</summary>
public sealed class ServiceError
{
    public string CodeName;
    public int Code;
    public string Message;
    public Dictionary<string, List<string>> Details;

    public ServiceError(string codeName, string message, int code = 0, Dictionary<string, List<string>>? details = null)
    {
        CodeName = codeName ?? "";
        Message = message ?? "";
        Code = code;
        Details = details ?? new Dictionary<string, List<string>>();
    }

    /// <summary>Adds one detail message under <paramref name="key"/>, keeping the order of first use.</summary>
    public ServiceError WithDetail(string key, string message)
    {
        if (!Details.TryGetValue(key, out var list)) Details[key] = list = new List<string>();
        list.Add(message);
        return this;
    }

    public override string ToString() => CodeName + ": " + Message;
}
