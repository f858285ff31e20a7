// A real socket.io server for the alternative client's tests. It listens on a free loopback port, prints "listening PORT",
// and then one JSON line for each thing that the tests check. Every event from the client is a whole message text:
// "id-routeLength-route{json}", id 0 for a notify. Requests are answered on "message"; a few notify routes make it act.
"use strict";

const http = require("node:http");
const { Server } = require("socket.io");

const option = (name, fallback) => {
  const at = process.argv.indexOf(`--${name}`);
  return at < 0 ? fallback : Number(process.argv[at + 1]);
};

const report = (line) => process.stdout.write(JSON.stringify(line) + "\n");

// The largest message is larger than the default, so that a 2 MB message gets through.
const io = new Server(http.createServer(), {
  transports: ["websocket"],
  pingInterval: option("ping-interval", 25000),
  pingTimeout: option("ping-timeout", 20000),
  maxHttpBufferSize: option("max-payload", 8e6),
});

// Each notify route names what the server does; its body says with what.
const acts = {
  // Emits body.data, and then body.more if given, under body.event ("message" unless named), acknowledged when body.ack is
  // true.
  "test.say": (socket, body) => {
    const event = body.event ?? "message";
    const args = [body.data, ...(body.more ?? [])];
    if (body.ack) socket.emit(event, ...args, (...answer) => report({ ack: event, args: answer }));
    else socket.emit(event, ...args);
  },
  // Emits body.data as a "message" body.count times, at once, and says so once all of them are queued.
  "test.flood": (socket, body) => {
    for (let i = 0; i < body.count; i++) socket.emit("message", { route: "onChat", body: { n: i, data: body.data } });
    report({ flooded: body.count });
  },
  // Sends body.frame after the "4" of a message, as it stands.
  "test.raw": (socket, body) => socket.conn.write(body.frame),
  // Closes every connection, as a server that shuts down does.
  "test.shutdown": () => io.close(),
  // Emits bytes, which travel as an attachment in a frame of their own.
  "test.binary": (socket) => socket.emit("message", Buffer.from("bytes")),
  // Lets the client go with the namespace's leave packet.
  "test.bye": (socket) => socket.disconnect(true),
};

function read(text) {
  const head = /^(\d+)-(\d+)-/.exec(text);
  if (!head) return null;
  const rest = text.slice(head[0].length);
  const length = Number(head[2]);
  try {
    return { id: Number(head[1]), route: rest.slice(0, length), body: JSON.parse(rest.slice(length)) };
  } catch {
    return { id: Number(head[1]), route: rest.slice(0, length), body: null };
  }
}

// A server whose check of each new client never ends lets nobody join, though its session keeps pinging.
if (process.argv.includes("--never-admit")) io.use((socket) => report({ waiting: socket.id }));

io.on("connection", (socket) => {
  report({ connection: socket.id });
  socket.on("disconnect", (reason) => report({ disconnect: reason }));
  socket.onAny((text, ...rest) => {
    const message = typeof text === "string" ? read(text) : null;
    const big = typeof text === "string" && text.length > 10000;
    report({ event: big ? `${text.slice(0, 100)}…` : text, length: String(text).length, extra: rest.length });
    if (!message) return;
    if (message.id !== 0) socket.emit("message", { id: message.id, body: message.body });
    else acts[message.route]?.(socket, message.body ?? {});
  });
});

io.httpServer.listen(0, "127.0.0.1", () => report({ listening: io.httpServer.address().port }));

// The tests hold standard input open, so a test run that dies takes its server with it.
process.stdin.on("end", () => process.exit(0));
process.stdin.resume();
