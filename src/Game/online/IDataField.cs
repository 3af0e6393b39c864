namespace Game;

/// <summary>One named member of the player's backend profile or group entry.</summary>
public interface IDataField
{
    string Key { get; }

    string GetField();

    /// <summary>The member as JSON text: the quoted name, a colon, the value.</summary>
    string Serialize();
}
