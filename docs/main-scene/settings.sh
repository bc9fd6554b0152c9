#!/bin/sh
# Writes a settings folder for the game scene: settings.sh DIR GAMETYPE SEATS COLOUR [NAME1 NAME2 NAME3 NAME4]
dir=$1; type=$2; seats=$3; colour=$4
n1=${5:-You}; n2=${6:-Computer1}; n3=${7:-Computer2}; n4=${8:-Computer3}
mkdir -p "$dir"
cat > "$dir/settings.json" <<JSON
{
  "version": 1,
  "int": { "GameType": $type, "NoOfPlayers": $seats, "vibration_status": 0 },
  "float": {},
  "string": { "PlayerColor": "$colour", "player1name": "$n1", "player2name": "$n2", "player3name": "$n3", "player4name": "$n4" }
}
JSON
