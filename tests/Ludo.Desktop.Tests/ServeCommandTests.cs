/*
 * Checks how the serve command line becomes ServeOptions, without starting a server. Parse hangs
 * the command on a fresh root with a handler that only captures the options, then returns either
 * those or one error text. The tests compare that pair with the expected values or message.
 */
using System.CommandLine;
using System.Net;
using Ludo.Server;

namespace Ludo.Desktop.Tests;

public class ServeCommandTests
{
    private static (ServeOptions? Options, string? Error) Parse(params string[] args)
    {
        ServeOptions? seen = null;
        // The handler stores its options in seen as it is called and ends with exit code 0.
        var root = new RootCommand { ServeCommand.Create((o, _) => Task.FromResult(seen = o).ContinueWith(_ => 0)) };
        var parsed = root.Parse(["serve", .. args]);
        if (parsed.Errors.Count > 0)
        {
            return (null, parsed.Errors[0].Message);
        }
        try
        {
            // With the default handler off, a UsageException thrown during the invocation reaches
            // the catch below.
            parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
            return (seen, null);
        }
        catch (UsageException e)
        {
            return (null, e.Message);
        }
    }

    [Fact]
    public void ServeTakesItsPortsAddressesAndCluster()
    {
        // If Parse gives an error or no options, the pattern fails and the default tuple makes the
        // assertion fail.
        Assert.Equal((FrontEndOptions.DefaultPort, IPAddress.Loopback, ServeOptions.DefaultSiloPort, null), Parse() is ({ } d, null)
            ? (d.FrontEnd.Port, d.FrontEnd.Address, d.SiloPort, d.Primary) : default);
        var (o, error) = Parse("--port", "6000", "--listen", "0.0.0.0", "--silo-port", "12000", "--cluster", "10.0.0.5:11111", "--advertise", "10.0.0.6");
        Assert.Null(error);
        Assert.Equal((6000, IPAddress.Any, 12000, IPEndPoint.Parse("10.0.0.5:11111"), IPAddress.Parse("10.0.0.6")),
            (o!.FrontEnd.Port, o.FrontEnd.Address, o.SiloPort, o.Primary, o.Advertise));
    }

    [Theory]
    [InlineData("--port 70000", "--port must be a port number, 0 to 65535")]
    [InlineData("--listen somewhere", "serve: --listen takes an IP address, not 'somewhere'")]
    [InlineData("--cluster 10.0.0.5:11111", "serve: --cluster needs --advertise, the address the other silos reach this one at")]
    [InlineData("--cluster 10.0.0.5 --advertise 10.0.0.6", "serve: --cluster takes HOST:PORT, not '10.0.0.5'")]
    public void ServeRefusesWhatItCannotUse(string args, string error) => Assert.Equal(error, Parse(args.Split(' ')).Error);
}
