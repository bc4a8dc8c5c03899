using System.Security.Cryptography;

namespace VaskEvent;

/// <summary>Random non-zero 32-bit ids, spread over the whole range so they rarely collide.</summary>
public static class GuidIntId
{
    public static int Next
    {
        get
        {
            while (true)
            {
                var id = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
                if (id != 0) return id;
            }
        }
    }
}
