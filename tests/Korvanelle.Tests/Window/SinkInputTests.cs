using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

public class SinkInputTests
{
    // two programs on one server, as "pactl list sink-inputs" lists them (cut down)
    private const string Listing = """
        Sink Input #7
        	Driver: protocol-native.c
        	Sink: 1
        	Properties:
        		application.name = "pacat"
        		application.process.id = "4242"
        Sink Input #12
        	Driver: protocol-native.c
        	Sink: 1
        	Properties:
        		application.name = "Korvanelle"
        		application.process.id = "31337"
        """;

    [Theory]
    [InlineData(31337, 12)]
    [InlineData(4242, 7)]
    [InlineData(424, null)] // a prefix of another program's id is not a match
    public void The_recorded_stream_is_the_one_of_the_games_process(int pid, int? expected)
        => Assert.Equal(expected, SinkRecorder.SinkInputOf(Listing, pid));
}
