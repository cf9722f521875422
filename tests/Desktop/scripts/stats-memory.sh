#!/usr/bin/env bash
# RSS of a long headless run with --stats, sampled every 5 s; EXTRA=--autoplay adds a player.
G=$1; FRAMES=${2:-2000000}
d=$(mktemp -d /tmp/rss.XXXX)
$G --headless --frames 10 --data-dir $d/data >/dev/null 2>&1
sqlite3 $d/data/settings.db "INSERT OR REPLACE INTO settings VALUES ('Slot_1_level',0,3),('Slot_2_level',0,3),('Slot_3_level',0,3)"
$G --headless --uncapped --fixed-dt 0.016667 --frames $FRAMES ${EXTRA} --data-dir $d/data --stats $d/stats.json >$d/out 2>&1 & P=$!
t=0
while kill -0 $P 2>/dev/null; do
  rss=$(awk '/VmRSS/{print $2}' /proc/$P/status 2>/dev/null); echo "t=${t}s rss=${rss}kB"; sleep 5; t=$((t+5))
done
wait $P; echo rc=$?; cat $d/stats.json; tail -c 1 $d/stats.json | xxd | head -1
