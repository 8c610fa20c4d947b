using Nightcamp.Engine.Input;

namespace Nightcamp.Engine.Tests.Input;

public class CursorClaimsTests
{
    /// <summary>
    /// Claims and releases in a row, each step with the use the cursor must then have, separated by commas. "+x look" claims on top,
    /// "_x look" claims beneath, "-x" releases x's claim.
    /// </summary>
    [Theory]
    [InlineData("+play look:look, +shop point:point, -shop:look")]
    // Released out of order: the menu goes first, the shop's claim still holds.
    [InlineData("+play look:look, +shop point:point, +menu point:point, -menu:point, -shop:look")]
    // Play taking look up again lies beneath the open shop, never over it.
    [InlineData("+play look:look, +shop point:point, _play look:point, -shop:look")]
    // A second claim by the same owner replaces its first and comes on top.
    [InlineData("+play look:look, +free point:point, +play look:look, -play:point, -free:point")]
    // Releasing what one never claimed changes nothing; no claim at all is a free pointer.
    [InlineData("-shop:point, +play look:look, -shop:look, -play:point")]
    public void The_topmost_claim_decides_and_each_owner_releases_only_its_own(string steps)
    {
        var claims = new CursorClaims();
        var owners = new Dictionary<string, object>();
        foreach (var step in steps.Split(", "))
        {
            var colon = step.LastIndexOf(':');
            var action = step[..colon];
            var expected = Enum.Parse<CursorUse>(step[(colon + 1)..], ignoreCase: true);
            var parts = action[1..].Split(' ');
            var owner = owners.TryGetValue(parts[0], out var o) ? o : owners[parts[0]] = new object();
            switch (action[0])
            {
                case '+':
                    claims.Claim(owner, Enum.Parse<CursorUse>(parts[1], ignoreCase: true));
                    break;
                case '_':
                    claims.ClaimBeneath(owner, Enum.Parse<CursorUse>(parts[1], ignoreCase: true));
                    break;
                default:
                    claims.Release(owner);
                    break;
            }
            Assert.Equal(expected, claims.Use);
            Assert.Equal(expected == CursorUse.Look, claims.Captured);
        }
    }
}
