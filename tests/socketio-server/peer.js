// A raw WebSocket peer for the alternative client's tests: it speaks no socket.io of its own, and sends only what the test
// tells it to. It listens on a free loopback port on the socket.io path and prints one JSON line for each thing that happens:
// {"listening":PORT}, {"connection":N}, {"frame":TEXT} for each text frame from the client, {"closed":CODE}. Each line on
// standard input is an order: {"send":TEXT} (and "times":N to send it N times), {"pieces":[TEXT,..]} (one frame in several fragments), {"bytes":TEXT} (a
// binary frame), {"close":CODE,"reason":TEXT} or {"end":true} (the TCP connection cut without a closing frame).
"use strict";

const http = require("node:http");
const readline = require("node:readline");
const { WebSocketServer } = require("ws");

const report = (line) => process.stdout.write(JSON.stringify(line) + "\n");

const server = http.createServer((request, response) => response.writeHead(404).end("not here"));
const peers = new WebSocketServer({ server, path: "/socket.io/" });
let peer = null;
let count = 0;

peers.on("connection", (socket) => {
  peer = socket;
  report({ connection: ++count });
  socket.on("message", (data, binary) => {
    if (!binary) report({ frame: data.toString() });
  });
  socket.on("close", (code) => report({ closed: code }));
});

const act = (order) => {
  if (order.send !== undefined) for (let i = 0; i < (order.times ?? 1); i++) peer.send(order.send);
  else if (order.pieces) order.pieces.forEach((piece, i) => peer.send(piece, { fin: i === order.pieces.length - 1 }));
  else if (order.bytes !== undefined) peer.send(Buffer.from(order.bytes));
  else if (order.textBytes) peer.send(Buffer.from(order.textBytes), { binary: false });
  else if (order.close !== undefined) peer.close(order.close, order.reason ?? "");
  else if (order.end) peer.terminate();
};

readline.createInterface({ input: process.stdin }).on("line", (line) => act(JSON.parse(line)));

server.listen(0, "127.0.0.1", () => report({ listening: server.address().port }));

// The tests hold standard input open, so a test run that dies takes its peer with it.
process.stdin.on("end", () => process.exit(0));
