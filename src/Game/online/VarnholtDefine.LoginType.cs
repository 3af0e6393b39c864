/*
 * Tells onSync which kind of account a returned profile belongs to.
 */
namespace Game;

public static partial class VarnholtDefine
{
    public enum LoginType
    {
        Device = 0,
        Facebook = 1,
        Apple = 2,
    }
}
