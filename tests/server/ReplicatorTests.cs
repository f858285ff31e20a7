using System.Net;
using System.Net.Sockets;
using Tidewire.Common;

namespace Lumenfold.Server.Tests;

public class ReplicatorTests : ServerTest
{
    const string EveryKey = """
        {'state':'3','forceChangeState':1,'stateBoolParam':1,'stateIntParam':-4,'stateFloatParam':0.5,'stateStrParam':'a|b',
         'stateVec3xParam':1.0,'stateVec3yParam':2.0,'stateVec3zParam':3.0,'rotX':0.0,'rotY':0.5,'rotZ':0.0,'rotW':1.0,'posX':-7.25,'posY':8.0,'posZ':9.0,
         'event':'ChangeHP','strParam':['x','y'],'intParam':[-1,2],'floatParam':[0.25]}
        """;

    [Theory]
    [InlineData(ProtocolType.Udp, "replicator", "replicator.replicationHandler.uploadCharState", "onCharStateChange")]
    [InlineData(ProtocolType.Tcp, "replicatorTcp", "replicatorTcp.replicationTcpHandler.uploadCharState", "onReliableStateChange")]
    public void Only_a_members_own_uploads_are_relayed_with_every_key(ProtocolType kind, string address, string upload, string push)
    {
        var (ada, bo) = (Enter("Ada"), Enter("Bo"));
        var (sending, hearing) = (Connect(ada.Welcome.Text(address), kind), Connect(bo.Welcome.Text(address), kind));
        if (kind == ProtocolType.Udp) Upload(hearing, bo.Welcome["clientGuid"], bo.PlayerId, "{}");
        else hearing.Ask("replicatorTcp.replicationTcpHandler.join", $"{{'clientGuid':{bo.Welcome["clientGuid"]}}}");

        Upload(sending, 0, ada.PlayerId, "{'event':'no member'}");
        Upload(sending, ada.Welcome["clientGuid"], bo.PlayerId, "{'event':'impostor'}");
        Upload(sending, ada.Welcome["clientGuid"], ada.PlayerId, EveryKey);

        var expected = Line.Object($"{{'sender':{ada.PlayerId},'charID':{ada.PlayerId},'state':{EveryKey}}}");
        Assert.Equal(expected.ToString(), hearing.Await(push).ToString());
        Upload(hearing, bo.Welcome["clientGuid"], 12, "{'event':'back'}");
        Assert.Equal(12, sending.Await(push)["charID"]);

        void Upload(Line line, object? guid, int charId, string state) =>
            line.Client.notify(upload, Line.Object($"{{'clientGuid':{guid},'charID':{charId},'state':{state}}}"));
    }

    [Theory]
    [InlineData(1, 0, 0, "")]
    [InlineData(0, 1, 0, "0 0 1 1 2 2 3 3")]
    [InlineData(0, 0, 1, "1 0 3 2")]
    public void Datagrams_are_dropped_duplicated_and_reordered(float drop, float duplicate, float reorder, string expected)
    {
        var faults = new NetworkFaults { DropChance = drop, DuplicateChance = duplicate, ReorderChance = reorder };
        Assert.Equal(expected, string.Join(' ', Scramble(faults, 4)));
    }

    [Fact]
    public void The_seed_fixes_which_datagrams_are_hit()
    {
        var faults = new NetworkFaults { DropChance = 0.3f, ReorderChance = 0.3f };
        Assert.Equal(Scramble(faults, 100, seed: 5), Scramble(faults, 100, seed: 5));
        Assert.NotEqual(Scramble(faults, 100, seed: 5), Scramble(faults, 100, seed: 6));
    }

    [Fact]
    public void Delayed_datagrams_keep_their_order()
    {
        var arrived = Scramble(new() { Delay = TimeSpan.FromMilliseconds(80) }, 3);
        ServerTime.Advance(TimeSpan.FromMilliseconds(79));
        Assert.Empty(arrived);
        ServerTime.Advance(TimeSpan.FromMilliseconds(1));
        PumpUntil(() => arrived.Count == 3);
        Assert.Equal([0, 1, 2], arrived);
    }

    List<int> Scramble(NetworkFaults faults, int count, int seed = 1)
    {
        var arrived = new List<int>();
        var scrambler = new DatagramScrambler(faults, seed, ServerTime, (datagram, _) => arrived.Add(datagram[0]));
        for (var n = 0; n < count; n++) scrambler.Send(Bytes.Attach([(byte)n]), new IPEndPoint(IPAddress.Loopback, 1));
        return arrived;
    }
}
